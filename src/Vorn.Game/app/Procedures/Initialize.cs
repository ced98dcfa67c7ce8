using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// Lets every service read its tables and settings, makes sure the first picture is on the
/// device, and goes home, or on the very first start straight into the first level.
/// </summary>
public sealed class Initialize : ProcedureBase
{
    public const string FirstStartKey = "first_start_game_flag";

    /// <summary>Real seconds to wait for the first picture before going on without it.</summary>
    public const float PictureWaitLimit = 20f;

    private Fsm<ProcedureComponent>? _fsm;
    private bool _waitingForPicture;
    private bool _goneNext;
    private float _waited;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        _goneNext = false;
        _waitingForPicture = false;
        TileEntry.Event!.Subscribe(PictureStateEventArgs.EventId, OnPictureDownloadEnd);
        TileEntry.DownloadConfig?.Load();
        TileEntry.Currency?.InitCurrencies();
        TileEntry.Picture?.Init();
        TileEntry.EliteVideo?.Init();
        TileEntry.PiggyBank?.Load();
        TileEntry.Booster?.Init();
        TileEntry.Album?.Init();
        TileEntry.Activity?.Initialize();
        TileEntry.Feedback?.LoadAddress();
        TileEntry.AnalyticsWhitelist?.Init();
        TileEntry.SignIn?.LoadTables();
        TileEntry.Sound?.PlayMusic(GameConstants.Music.Bgm, null);
        TileEntry.Level?.Initialize();
        TileEntry.PicturePackage?.Init();
        TileEntry.Shop?.Initialize();
        TileEntry.App?.StartOnlineTick();
        CheckAndPreloadPicture();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (!_waitingForPicture || _goneNext) return;
        _waited += realElapsedSeconds;
        if (_waited < PictureWaitLimit) return;
        // The first level can be shown without its picture; waiting longer would hold the player on the loading page.
        Log.Warning("Procedure", $"The first picture did not arrive within {PictureWaitLimit} s; going on without it.");
        GoNext();
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown) =>
        TileEntry.Event!.Unsubscribe(PictureStateEventArgs.EventId, OnPictureDownloadEnd);

    private void CheckAndPreloadPicture()
    {
        var rows = TileEntry.DataTable?.GetDataTable<PictureConfig>()?.GetDataRows(r => r.PictureCategory.Contains(5)).ToArray() ?? [];
        if (rows.Length == 0) { GoNext(); return; }
        CommonUtility.SortByKeyAscending(rows, r => r.SortingOrder);
        var first = rows[0];
        var pictures = TileEntry.Picture;
        if (pictures == null || pictures.HasFullPictureAsset(first.PicturePath, first.PictureName)) { GoNext(); return; }
        _waitingForPicture = true;
        _waited = 0;
        pictures.DownloadPicture(first.Id, false);
        pictures.PrioritizeDownload(first.Id);
    }

    private void OnPictureDownloadEnd(object? sender, GameEventArgs e)
    {
        var args = (PictureStateEventArgs)e;
        if (!_waitingForPicture || _goneNext) return;
        if (args.Success) TileEntry.Picture?.RemoveCachedPicture(args.PictureId);
        GoNext();
    }

    private void GoNext()
    {
        // Any picture event may arrive while a first one is handled; the flow goes on once only.
        if (_goneNext) return;
        _goneNext = true;
        TileEntry.PiggyBank?.Load();
        var fsm = _fsm!;
        if (TileEntry.Setting!.HasSetting(FirstStartKey))
        {
            fsm.SetData(GameConstants.ProcedureData.NextSceneId, Scenes.Main);
            ChangeState<ChangeScene>(fsm);
            return;
        }
        TileEntry.SignIn?.RefreshDayState();
        TileEntry.Level!.LoadLevelForStart(() =>
        {
            if (fsm.CurrentState != this) return;
            TileEntry.Setting!.SetBool(FirstStartKey, true);
            fsm.SetData(GameConstants.ProcedureData.GameStartType, GameConstants.ProcedureData.StartNewGame);
            fsm.SetData(GameConstants.ProcedureData.NextSceneId, Scenes.Game);
            ChangeState<ChangeScene>(fsm);
        }, reason => FirstLevelFailed(fsm, reason));
    }

    /// <summary>The loading page must not wait for ever: the player is told and can try again.</summary>
    private void FirstLevelFailed(Fsm<ProcedureComponent> fsm, string reason)
    {
        if (fsm.CurrentState != this) return;
        Log.Error("Procedure", $"The first level could not be loaded: {reason}");
        PopRetry.Offer(new RetryPopupParams
        {
            text = CommonTexts.Get(CommonTexts.RetryDamaged),
            onRetry = () =>
            {
                _goneNext = false;
                GoNext();
            },
        });
    }
}
