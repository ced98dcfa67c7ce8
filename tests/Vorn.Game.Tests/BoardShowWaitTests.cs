using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class BoardShowWaitTests
{
    /// <summary>Steps: "+N" waits for tile N, "sN" shows it, "c" clears; "t" takes; the answers of the takes, the last one after the steps, in order.</summary>
    [Theory]
    [InlineData("+1 +2 s1", "F")]                // one still to come
    [InlineData("+1 +2 s1 s2", "T")]
    [InlineData("+1 +2 s1 s1", "F")]             // a tile shown twice counts once
    [InlineData("+1 s9", "F")]                   // a tile not waited for counts not
    [InlineData("+1 s1 t", "TF")]               // the board stands once, not every frame after
    [InlineData("+1 c", "F")]                   // a cleared wait has nothing to stand
    [InlineData("s1", "F")]                     // nothing waited for: no board to announce
    [InlineData("+1 c +2 s1", "F")]              // a tile of the last board does not stand the next
    public void The_board_stands_once_every_tile_waited_for_is_shown(string steps, string expected)
    {
        var wait = new BoardShowWait();
        var answers = "";
        foreach (var step in steps.Split(' '))
        {
            switch (step[0])
            {
                case '+': wait.Expect(int.Parse(step[1..])); break;
                case 's': wait.Shown(int.Parse(step[1..])); break;
                case 'c': wait.Clear(); break;
                case 't': answers += wait.TakeAllShown() ? "T" : "F"; break;
            }
        }
        // Every case ends with one more take, as the next frame does.
        answers += wait.TakeAllShown() ? "T" : "F";
        Assert.Equal(expected, answers);
    }
}
