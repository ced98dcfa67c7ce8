namespace Vorn.Engine;

/// <summary>The system clipboard as the host offers it; without a host, copied text is only kept here.</summary>
public sealed class Clipboard
{
    /// <summary>Puts text on the system clipboard; set by the window host.</summary>
    public Action<string>? Host { get; set; }

    /// <summary>The text copied last, also where no host is there to take it.</summary>
    public string? LastCopied { get; private set; }

    public void Copy(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        LastCopied = text;
        Host?.Invoke(text);
    }
}
