namespace Vorn.GameCore;

/// <summary>The type of a remote-configuration default.</summary>
public enum RemoteConfigDataType
{
    Text = 0,
    Integer = 1,
    Decimal = 2,
    TrueFalse = 3,
}

/// <summary>One configured default: the key, its type and the value written out.</summary>
public sealed class RemoteConfigItem
{
    public string Key { get; set; } = "";
    public RemoteConfigDataType DataType { get; set; }
    public string Value { get; set; } = "";
}
