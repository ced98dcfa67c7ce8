using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The board's build: the level's tiles and layers are decoded and placed, shown layer by layer,
/// and the board stands once every unstacked tile has been shown; a guide build pre-fills the bar.
/// </summary>
public sealed partial class GamePlayController
{
    /// <summary>Builds the board of the level manager's current level.</summary>
    public void BuildLevel()
    {
        var level = TileEntry.Level?.LevelInfo ?? throw new InvalidOperationException("There is no current level to build.");
        var entities = TileEntry.Entity ?? throw new InvalidOperationException("The entity component is not available.");
        BoardSpace.Apply(entities);
        BoardCamera ??= Engine.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>()
                        ?? throw new InvalidOperationException("The level scene has no camera tagged MainCamera.");
        var guideDone = TileEntry.Guide?.IsBeginnerCompleted() ?? true;
        _guide.Prepare(guideDone);
        _showWait.Clear();
        if (level.PictureInfo is { } picture && _levelPic != null && TileEntry.Picture is { } pictures)
        {
            var target = _levelPic;
            pictures.LoadPictureFull(picture.Id, tex => { if (!target.GameObject.IsDestroyed) target.Texture = tex; });
        }
        var random = Engine.Random;
        _iconPool.Fill(level.TileIcons, guideDone);
        var jewelIcon = ChooseLevelJewel(level, random);
        _iconArt.Load(Engine.Textures, level);
        var margins = _builder.Decode(level, _iconPool, random, guideDone);
        if (!_boardFitted)
        {
            FitBoardToScreen(BoardGeometry.Rows - Math.Abs(margins.Rows));
            _boardFitted = true;
        }

        var first = _blockDatas.Count;
        _blocksNum += _builder.Place(level, margins, _geometry, jewelIcon, _layerDatas, _blockDatas);
        for (var i = first; i < _blockDatas.Count; i++)
        {
            var data = _blockDatas[i];
            data.Icon = _iconArt.Of(data.TypeId);
            // Stacked tiles are shown with their layer like the others but are not waited for.
            if (data.StackIndex != 0) continue;
            _showWait.Expect(data.Id);
        }

        foreach (var layer in _layerDatas) entities.ShowTileLayer(layer);
        _prefill = Engine.Routines.Start(this, GuidePrefillRoutine(level, guideDone));
    }

    /// <summary>
    /// While the pass is open, every level but a challenge level gets one icon kind as its jewel,
    /// announced with the kind's tile count; none otherwise.
    /// </summary>
    private int? ChooseLevelJewel(LevelInfo level, EngineRandom random)
    {
        if (TileEntry.Activity is not { } activities) return null;
        if (!LevelBoardRules.HasPassJewel(activities.IsActivityOpen(ActivityManager.PassActivity), level.LevelType, _iconPool.Keys.Count))
            return null;
        var kind = _iconPool.Peek(random);
        activities.SetLevelJewel(kind, _iconPool.Count(kind));
        // Read back as the manager keeps it, so the tiles and the in-level screen agree on the jewel.
        return activities.LevelJewelIcon;
    }

    private void FitBoardToScreen(int rows)
    {
        var cam = BoardCamera!;
        var left = cam.ScreenToWorld(Vector2.Zero).X;
        var right = cam.ScreenToWorld(Engine.CanvasSize).X;
        _boardBottom = _bottomLine != null ? cam.ScreenToWorld(_bottomLine.Position).Y : cam.ScreenToWorld(Vector2.Zero).Y;
        var topY = _topLine != null ? cam.ScreenToWorld(_topLine.Position).Y : cam.ScreenToWorld(Engine.CanvasSize).Y;
        _geometry = BoardGeometry.Fit(left, right, _boardBottom, topY, rows);
        var n = _tfRevivePositions.Length;
        for (var i = 0; i < n; i++) _tfRevivePositions[i].LocalPosition = _geometry.RevivePosition(i, n, _boardBottom);
    }

    private IEnumerator GuidePrefillRoutine(LevelInfo level, bool guideDone)
    {
        var count = LevelBoardRules.GuidePrefillCount(guideDone);
        if (count == 0) yield break;
        yield return null;
        yield return null;
        yield return null;
        var entities = TileEntry.Entity!;
        for (var a = 0; a < count; a++)
        {
            var slot = Bar.MainSlot(a);
            var at = BoardCamera!.ScreenToWorld(slot.Transform.Position);
            var data = BoardBuilder.PrefillTile(level, a, new Vector2(at.X, at.Y), slot);
            data.Icon = _iconArt.Of(a);
            _prefillIds.Add(data.Id);
            entities.ShowBlock(data);
        }
        _blocksNum += count;
    }

    private void OnEntityShown(object? sender, GameEventArgs e)
    {
        var args = (ShowEntitySuccessEventArgs)e;
        switch (args.Entity)
        {
            case BlockEntity tile:
                _guide.MarkTile(tile);
                if (tile.Data is { IsCollectedTile: true })
                {
                    Bar.Add(tile);
                    return;
                }
                _showWait.Shown(tile.Id);
                break;
            case TileLayerEntity layer:
                var entities = TileEntry.Entity!;
                // By index: showing a tile never changes the list, and a copy would cost every layer.
                for (var i = 0; i < _blockDatas.Count; i++)
                {
                    var data = _blockDatas[i];
                    if (data.OwnerId == layer.Id && !entities.HasEntity(data.Id) && !entities.IsLoadingEntity(data.Id))
                        entities.ShowBlock(data);
                }
                break;
        }
    }
}
