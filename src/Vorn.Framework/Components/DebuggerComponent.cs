namespace Vorn.Framework;

/// <summary>The framework's debugger window: whether it shows and how large it draws.</summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    public bool ActiveWindow { get; set; }
    public float WindowScale { get; set; } = 1f;
}
