namespace Brontel.Window.Tests;

/// <summary>
/// English lines are long in glyphs, so the extra space between glyphs adds up: the drawn page must still end
/// inside the message area, at the design size and in a larger window.
/// </summary>
public sealed class MessageFitWindowTests
{
    // Count Gabu speaks in his own colour, others in the window's ink; the message area spans x -505..505 of the
    // design screen and the frame's dashed border starts near 530.
    static readonly (int R, int G, int B) GabuRed = (0xD9, 0x50, 0x3F);
    static readonly (int R, int G, int B) Ink = (0x2B, 0x24, 0x33);

    static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance = 45) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    /// <summary>The rightmost design column inside the frame's border with ink of the colour in the text rows.</summary>
    static float RightmostInk(Screenshot shot, (int R, int G, int B) ink)
    {
        for (var x = 526f; x > -568f; x -= 0.5f)
        {
            for (var y = -300f; y < -165f; y += 0.5f)
            {
                if (Near(shot.AtDesign(x, y), ink))
                    return x;
            }
        }
        return -569f;
    }

    // Japanese and Chinese at the design size are seen in the stage 2 plays.
    [Theory]
    [InlineData("en", "1136x640")]
    [InlineData("en", "1700x960")]
    [InlineData("ja", "1700x960")]
    [InlineData("zh-CN", "1700x960")]
    public void Count_Gabus_first_line_wraps_inside_the_message_area(string lang, string size)
    {
        using var play = new StagePlay("Stage2", lang);
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Page(3);
        play.WaitFor(() => StagePlay.AtPage, "Gabu behind the door");
        play.Shot("gabu");
        Assert.True(play.Message.Length > 20, play.Message);

        var run = play.Replay($"message-fit-{lang}-{size}", "--size", size);

        var right = RightmostInk(run["gabu"], GabuRed);
        Assert.InRange(right, 200f, 506f);
    }

    /// <summary>Stage 5's line, in a class of its own so its two long replays run beside Count Gabu's four.</summary>
    public sealed class InStageFive
    {
        [Theory]
        [InlineData("1136x640")]
        [InlineData("1700x960")]
        public void Madam_Mikans_long_english_line_wraps_inside_the_message_area(string size)
        {
            using var play = new StagePlay("Stage5", "en");
            play.WaitFor(() => StagePlay.AtPage, "the first page");
            play.Page(4);
            play.Tap(-470, -10);
            for (var i = 0; i < 8 && !play.Message.StartsWith("The code?", StringComparison.Ordinal); i++)
            {
                play.Page(1);
                play.WaitFor(() => StagePlay.AtPage, "the next page");
            }
            play.Shot("code");
            Assert.StartsWith("The code?", play.Message, StringComparison.Ordinal);

            var run = play.Replay("message-fit-en5-" + size, "--size", size);

            Assert.InRange(RightmostInk(run["code"], Ink), 300f, 506f);
        }
    }
}
