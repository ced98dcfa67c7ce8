namespace Vorn.GameCore;

/// <summary>The three kinds of level; there is no 0, a level is always one of them.</summary>
public enum LevelType
{
    Default = 1,
    Special = 2,
    Challenge = 3,
}
