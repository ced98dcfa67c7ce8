namespace Vorn.GameCore;

/// <summary>The player's stored id, type and session times.</summary>
public sealed class UserProfile
{
}
