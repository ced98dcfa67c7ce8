using System.Numerics;

namespace Vorn.Engine.Tests;

/// <summary>An engine and a finger for widget tests: every step draws first, as the host does, so hit tests see the scene.</summary>
internal sealed class UiTestKit
{
    public const float Frame = 1 / 60f;
    public static readonly Vector2 Centre = new(540, 960);

    public readonly GameEngine Engine = new(AppFacts.ForFolder(Path.GetTempPath()));
    public readonly GameObject Root;

    public UiTestKit()
    {
        Root = new GameObject(Engine, "root");
        Root.Transform.Stretch();
    }

    public void Step(float seconds = Frame)
    {
        Engine.BuildDrawList();
        Engine.Update(seconds);
    }

    public void Down(Vector2 at)
    {
        Engine.Input.ReportPointer(at, true);
        Step();
    }

    public void MoveTo(Vector2 at) => Down(at);

    public void Up(Vector2 at)
    {
        Engine.Input.ReportPointer(at, false);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Down(at);
        Up(at);
    }

    /// <summary>Presses, moves in even steps one frame apart, and lifts at the end.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps = 10)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }
}
