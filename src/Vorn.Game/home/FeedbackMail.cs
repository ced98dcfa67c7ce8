using System.Collections;
using System.Globalization;
using System.Net;
using System.Text;
using Vorn.Engine;
using Vorn.Services.Browser;
using Vorn.Services.Review;

namespace Vorn.GameCore;

/// <summary>
/// The player's feedback: a mail to the support address with the game's facts filled in, handed
/// to the desktop's mail composer (nothing is sent by the game), and the in-app review prompt.
/// </summary>
public sealed class FeedbackMail
{
    public const string SubjectKeyFormat = "Feedback/Mail/Subject{0}";
    public const string UrlFormat = "mailto:{0}?subject={1}&body={2}";
    public static readonly string DashLine = new('\u2014', 18);
    private const float ReviewPause = 0.1f;

    /// <summary>The support address; empty until the tables are loaded.</summary>
    public string Address { get; private set; } = "";

    public IUrlOpener Opener { get; set; } = new XdgUrlOpener();

    public IReviewService Review { get; set; } = new LocalReviewService(ShowThanks);

    /// <summary>Where the mail's facts come from; tests give their own.</summary>
    public Func<MailFacts> Facts { get; set; } = MailFacts.Current;

    /// <summary>The support address of the global table's first row.</summary>
    public void LoadAddress()
    {
        var row = TileEntry.DataTable?.GetDataTable<Vorn.DataTable.GlobalConfig>()?.GetDataRow(1);
        if (row == null) Log.Warning("Feedback", "The global table has no row 1: feedback mails go without an address.");
        Address = row?.AndroidFeedbackMail ?? "";
    }

    /// <summary>Opens the mail composer with the prepared mail; false when the address could not be handed on.</summary>
    public bool Open(int mailSource, int imageId)
    {
        var subject = TileEntry.Localization?.GetString(string.Format(CultureInfo.InvariantCulture, SubjectKeyFormat, mailSource)) ?? "";
        return PopLink.OpenOrShow(Opener, BuildUrl(Address, subject, BuildBody(Facts(), mailSource, imageId)));
    }

    public static string BuildUrl(string address, string subject, string body) =>
        string.Format(CultureInfo.InvariantCulture, UrlFormat, address, Escape(subject), Escape(body));

    /// <summary>The mail's body: the facts support staff read, one a line.</summary>
    public static string BuildBody(MailFacts facts, int mailSource, int imageId)
    {
        var body = new StringBuilder();
        void Line(string text) => body.Append(text).Append('\n');
        Line(DashLine);
        Line("MAILTYPE: feedback");
        Line("VERSION:" + string.Format(CultureInfo.InvariantCulture, "{0}.{1}", facts.AppVersion, facts.ResourceVersion));
        Line("UID:" + facts.UserId);
        Line("COUNTRY:" + facts.Region);
        Line("CurrentLevel:" + facts.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        Line("DEVICE:" + facts.DeviceId);
        Line("LANGUAGE:" + facts.SystemLanguage + ";" + facts.GameLanguage);
        Line(string.Format(CultureInfo.InvariantCulture, "MAILSOURCE:{0}", mailSource));
        if (mailSource == 1) Line(string.Format(CultureInfo.InvariantCulture, "IMGID:{0}", imageId));
        Line("PACKAGE:" + facts.Package);
        Line(DashLine);
        return body.ToString();
    }

    /// <summary>Form encoding (UTF-8, %XX), with spaces as %20: some mail composers show a "+" as it is.</summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Asks the review prompt to show; whether it does is the platform's decision.</summary>
    public void RequestReview()
    {
        if (TileEntry.App is { } app) app.StartRoutine(ReviewRoutine());
        else GameEngine.Current.Routines.Start(this, ReviewRoutine());
    }

    public IEnumerator ReviewRoutine()
    {
        var request = Review.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != null)
        {
            Log.Info("Feedback", $"The review flow was not given: {request.Error}");
            yield break;
        }
        var info = request.Result;
        yield return new WaitForSecondsRealtime(ReviewPause);
        if (info == null) yield break;
        var launch = Review.LaunchReviewFlow(info);
        while (!launch.IsDone) yield return null;
    }

    private static void ShowThanks()
    {
        var ui = TileEntry.UI;
        if (ui != null && ui.IsPopupRegistered(PopReviewThanks.PopupName) && !ui.HasPopup(PopReviewThanks.PopupName))
            ui.OpenPopup(PopReviewThanks.PopupName);
    }
}

/// <summary>The facts a feedback mail carries.</summary>
public sealed record MailFacts
{
    public string AppVersion { get; init; } = "";
    public int ResourceVersion { get; init; }
    public string UserId { get; init; } = "";
    public string Region { get; init; } = "";
    public int CurrentLevel { get; init; }
    public string DeviceId { get; init; } = "";
    public string SystemLanguage { get; init; } = "";
    public string GameLanguage { get; init; } = "";
    public string Package { get; init; } = "";

    private const string MachineIdFile = "/etc/machine-id";

    /// <summary>The running game's facts.</summary>
    public static MailFacts Current()
    {
        var facts = GameEngine.Current.Facts;
        return new MailFacts
        {
            AppVersion = facts.Version,
            ResourceVersion = TileEntry.BuiltinData?.ResourceVersion ?? 0,
            UserId = TileEntry.UserProfile?.GetUserId() ?? "",
            Region = RegionCode(),
            CurrentLevel = TileEntry.Level?.GetCurrentLevel() ?? 1,
            DeviceId = DeviceIdentifier(),
            SystemLanguage = facts.SystemLanguage,
            GameLanguage = TileEntry.Localization?.Language.ToString() ?? "",
            Package = facts.Identifier,
        };
    }

    /// <summary>
    /// The region of the player's own culture; the game formats with the invariant culture, whose
    /// region is no country. Nothing when the culture names no region.
    /// </summary>
    private static string RegionCode()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        if (!name.Contains('-')) return "";
        try
        {
            return new RegionInfo(name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    /// <summary>The machine's own id stands for a phone's device id; nothing when it cannot be read.</summary>
    private static string DeviceIdentifier()
    {
        try
        {
            return File.Exists(MachineIdFile) ? File.ReadAllText(MachineIdFile).Trim() : "";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
