/*
 * Checks the state machine Fsm with two small states, Home and Play, that hand over to each other
 * through named data kept on the machine. Home waits in OnUpdate until a scene is named and then
 * changes to Play, which reads its start values in OnEnter. The states record their calls in a log
 * or in counters, and the tests compare those after Start, Update, ChangeState or Shutdown. A
 * machine gets its states at construction and must be started before it is updated.
 */
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public class FsmTests
{
    private sealed class Owner;

    private sealed class Home : FsmState<Owner>
    {
        public readonly List<string> Log = new();
        protected internal override void OnEnter(Fsm<Owner> fsm) => Log.Add("enter home");
        protected internal override void OnLeave(Fsm<Owner> fsm, bool isShutdown) => Log.Add(isShutdown ? "shutdown home" : "leave home");

        protected internal override void OnUpdate(Fsm<Owner> fsm, float elapsed, float real)
        {
            // Each update does nothing until the key exists, so setting the data is what triggers
            // the change.
            if (!fsm.HasData("NextSceneId")) return;
            ChangeState<Play>(fsm);
        }
    }

    private sealed class Play : FsmState<Owner>
    {
        public int Enters;
        public int StartTypeSeen;
        /// <summary>
        /// Null stands for an absent entry, which a plain int could not tell from a stored 0.
        /// </summary>
        public int? PackageSeen;

        protected internal override void OnEnter(Fsm<Owner> fsm)
        {
            Enters++;
            StartTypeSeen = fsm.GetData<int>("GameStartType");
            PackageSeen = fsm.HasData("FromPicturePackageId") ? fsm.GetData<int>("FromPicturePackageId") : null;
            // Taking the entry out makes it count for one entry into the state only; the call also
            // runs when the entry is absent.
            fsm.RemoveData("FromPicturePackageId");
        }
    }

    [Fact]
    public void Named_data_set_by_one_state_is_read_by_the_next()
    {
        var home = new Home();
        var play = new Play();
        var fsm = new Fsm<Owner>("Procedure", new Owner(), [home, play]);
        fsm.Start<Home>();

        fsm.SetData("GameStartType", 4);
        fsm.SetData("FromPicturePackageId", 17);
        fsm.SetData("NextSceneId", "Game");
        // One update carries the whole change: Home sees the key, leaves, and Play enters with the
        // data already in place.
        fsm.Update(0.016f, 0.016f);

        Assert.Same(play, fsm.CurrentState);
        Assert.Equal(4, play.StartTypeSeen);
        Assert.Equal(17, play.PackageSeen);
        Assert.False(fsm.HasData("FromPicturePackageId"));
        // Changing state does not wipe the data; only what a state removes itself is gone.
        Assert.Equal("Game", fsm.GetData<string>("NextSceneId"));
        Assert.Equal(["enter home", "leave home"], home.Log);
    }

    [Fact]
    public void Changing_to_the_current_state_leaves_and_enters_it_again()
    {
        var play = new Play();
        var fsm = new Fsm<Owner>("m", new Owner(), [new Home(), play]);
        fsm.Start<Play>();

        fsm.ChangeState(typeof(Play));

        // Start enters once and the change to the same state enters again, so the count is 2; a
        // machine that ignored the change would leave it at 1.
        Assert.Equal(2, play.Enters);
    }

    [Fact]
    public void Missing_or_mistyped_data_reads_as_the_default()
    {
        var fsm = new Fsm<Owner>("m", new Owner(), [new Home()]);
        fsm.SetData("GameStartType", "three");

        // The text "three" under this key is not converted and does not throw; asking for an int
        // gives 0.
        Assert.Equal(0, fsm.GetData<int>("GameStartType"));
        Assert.Null(fsm.GetData<string>("absent"));
    }

    [Fact]
    public void Unknown_states_are_refused_with_their_name()
    {
        var fsm = new Fsm<Owner>("m", new Owner(), [new Home()]);

        var ex = Assert.Throws<InvalidOperationException>(() => fsm.Start<Play>());
        Assert.Contains("Play", ex.Message);
        // States are looked up by their type, so two instances of one type are refused at
        // construction.
        Assert.Throws<ArgumentException>(() => new Fsm<Owner>("dup", new Owner(), [new Home(), new Home()]));
    }

    [Fact]
    public void Shutdown_leaves_the_current_state_with_the_shutdown_flag()
    {
        var home = new Home();
        var fsm = new Fsm<Owner>("m", new Owner(), [home]);
        fsm.Start<Home>();

        fsm.Shutdown();

        Assert.Equal(["enter home", "shutdown home"], home.Log);
        Assert.False(fsm.IsRunning);
    }
}
