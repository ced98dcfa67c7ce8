/*
 * Checks the feedback mail, from its body and escaping to the address handed to the opener, and
 * the review prompt. The body and escaping tests call FeedbackMail directly with fixed facts. The
 * others start a game and replace the opener or the review service on TileEntry.Feedback with the
 * recording and scripted doubles at the end of the class, so no mail program or store is needed.
 */
using Vorn.GameCore;
using Vorn.Services.Browser;
using Vorn.Services.Review;

namespace Vorn.Game.Tests;

public sealed class FeedbackMailTests
{
    private static readonly MailFacts Facts = new()
    {
        AppVersion = "1.2.3", ResourceVersion = 7, UserId = "0123456789abcdef0123456789abcdef", Region = "DE", CurrentLevel = 57,
        DeviceId = "dev-1", SystemLanguage = "English", GameLanguage = "German", Package = "games.vorn.tiles",
    };

    [Fact]
    public void The_body_carries_the_game_facts_one_a_line_between_dash_lines()
    {
        // The body ends with a line break, so the split leaves an empty last entry. The version
        // line joins both versions: 1.2.3 and 7 give 1.2.3.7.
        var lines = FeedbackMail.BuildBody(Facts, 0, 0).Split('\n');

        Assert.Equal(
        [
            FeedbackMail.DashLine, "MAILTYPE: feedback", "VERSION:1.2.3.7", "UID:0123456789abcdef0123456789abcdef", "COUNTRY:DE",
            "CurrentLevel:57", "DEVICE:dev-1", "LANGUAGE:English;German", "MAILSOURCE:0", "PACKAGE:games.vorn.tiles", FeedbackMail.DashLine, "",
        ], lines);
        Assert.Equal(18, FeedbackMail.DashLine.Length);
        Assert.All(FeedbackMail.DashLine, c => Assert.Equal('\u2014', c));
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(1, 42, "IMGID:42")]
    public void Only_a_mail_about_a_picture_names_the_picture(int source, int imageId, string? line)
    {
        // An empty user id still leaves its "UID:" line in place, which keeps MAILSOURCE at index
        // 8. A picture line therefore has to come after it.
        var lines = FeedbackMail.BuildBody(Facts with { UserId = "" }, source, imageId).Split('\n');
        Assert.Equal(line, lines.FirstOrDefault(l => l.StartsWith("IMGID:", StringComparison.Ordinal)));
        Assert.Contains("UID:", lines);
        Assert.Equal($"MAILSOURCE:{source}", lines[8]);
    }

    /// <summary>
    /// A space becomes %20 and a real plus %2B, so neither can be mistaken for the other. Cyrillic
    /// letters are escaped as UTF-8, two bytes each, and the line break as %0A.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2 & more?", "1%2B1%3D2%20%26%20more%3F")]
    [InlineData("Отзыв\n", "%D0%9E%D1%82%D0%B7%D1%8B%D0%B2%0A")]
    public void Escaping_is_form_encoding_with_spaces_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, FeedbackMail.Escape(text));

    [Fact]
    public void Opening_hands_one_mailto_address_to_the_opener_with_the_subject_of_the_source()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var opener = new RecordingOpener();
        var mail = TileEntry.Feedback!;
        mail.Opener = opener;
        mail.Facts = () => Facts;
        // The subject is looked up by the mail's source, so source 0 reads the key ending in 0.
        TileEntry.Localization!.AddRawString("Feedback/Mail/Subject0", "Vorn Tiles feedback");

        Assert.True(mail.Open(0, 0));

        var url = Assert.Single(opener.Urls);
        // %E2%80%94 is the UTF-8 form of the dash that opens the body.
        Assert.StartsWith("mailto:?subject=Vorn%20Tiles%20feedback&body=%E2%80%94", url);
        Assert.DoesNotContain("+", url);
        Assert.True(XdgUrlOpener.IsOpenable(url, out _));
    }

    /// <summary>
    /// A launch needs a request that both succeeded and returned info. A failed request, or a
    /// successful one with null info, launches nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void The_review_is_launched_only_with_what_its_request_gave(bool requestFails, bool noInfo, int launches)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var review = new ScriptedReview(requestFails, noInfo);
        TileEntry.Feedback!.Review = review;

        TileEntry.Feedback.RequestReview();
        game.Frames(3);
        // The request is still open after three frames, so nothing may be launched yet.
        Assert.Equal(0, review.Launches);
        review.CompleteRequest();
        game.Frames(12);

        Assert.Equal(launches, review.Launches);
    }

    [Fact]
    public void The_desktops_review_prompt_is_a_thank_you_card()
    {
        using var game = new GameFixture();
        // The popup can only be opened once it is registered, which takes some frames after the
        // start.
        game.FramesUntil(() => TileEntry.UI?.IsPopupRegistered(PopReviewThanks.PopupName) == true, 20);

        TileEntry.Feedback!.RequestReview();
        game.Frames(12);

        Assert.NotNull(TileEntry.UI!.GetPopup(PopReviewThanks.PopupName));
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Urls { get; } = [];

        public bool Open(string url)
        {
            Urls.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Holds its request open until CompleteRequest is called, so a test can look at the state in
    /// between. A launch is counted and completes at once.
    /// </summary>
    private sealed class ScriptedReview(bool requestFails, bool noInfo) : IReviewService
    {
        private readonly ReviewOperation _request = new();

        public int Launches { get; private set; }

        public ReviewOperation RequestReviewFlow() => _request;

        public void CompleteRequest()
        {
            if (requestFails) _request.Fail("no store");
            else _request.Complete(noInfo ? null : new ReviewInfo("t"));
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            Launches++;
            var op = new ReviewOperation();
            op.Complete(null);
            return op;
        }
    }
}
