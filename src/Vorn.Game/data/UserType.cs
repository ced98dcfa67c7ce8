namespace Vorn.GameCore;

/// <summary>How the player came to the game; stored as its number under "user_type".</summary>
public enum UserType
{
    /// <summary>No paid source known.</summary>
    Organic = 0,

    /// <summary>Came through an advertising network or the game's own deep link.</summary>
    NonOrganic = 1,
}
