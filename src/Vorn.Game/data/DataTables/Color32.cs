namespace Vorn.DataTable;

/// <summary>A colour of four bytes, as colour columns of the tables write it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
