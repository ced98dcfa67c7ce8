namespace Vorn.Framework;

/// <summary>A value of a table asset that does not have the form its column needs.</summary>
public sealed class DataRowFormatException(string message) : FormatException(message);
