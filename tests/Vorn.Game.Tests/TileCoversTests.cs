using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class TileCoversTests
{
    /// <summary>Steps: "+x" a tile x covers, "-x" it leaves, "c" clears; each step's answer, then the covering tiles.</summary>
    [Theory]
    [InlineData("+a", "T", "a")]
    [InlineData("+a +a", "TF", "a")]            // one tile counts once
    [InlineData("+a -a", "TT", "")]             // the last cover gone frees the tile
    [InlineData("+a +b -a", "TTF", "b")]        // still covered by b
    [InlineData("+a +b -a -b", "TTFT", "")]
    [InlineData("-a", "F", "")]                 // a tile that never covered frees nothing
    [InlineData("+a -a -a", "TTF", "")]         // nor does one gone already
    [InlineData("+a c -a", "T.F", "")]          // a cleared tile is freed by its owner, not by a late leave
    [InlineData("+a c +a", "T.T", "a")]
    public void A_tile_is_free_once_its_last_cover_is_gone(string steps, string answers, string coveredBy)
    {
        var covers = new TileCovers<string>();
        var got = "";
        foreach (var step in steps.Split(' '))
        {
            switch (step[0])
            {
                case '+': got += covers.Add(step[1..]) ? "T" : "F"; break;
                case '-': got += covers.Remove(step[1..]) ? "T" : "F"; break;
                case 'c': covers.Clear(); got += "."; break;
            }
        }
        Assert.Equal(answers, got);
        Assert.Equal(coveredBy, string.Concat(covers.By));
    }
}
