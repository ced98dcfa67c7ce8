namespace Vorn.Engine;

/// <summary>What a video file holds, as its probe found it.</summary>
public sealed record VideoInfo(int Width, int Height, double FramesPerSecond, double DurationSeconds, bool HasAudio);
