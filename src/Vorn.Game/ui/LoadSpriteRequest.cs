using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>One sprite load: the caller's callback, kept until the load has finished.</summary>
public sealed class LoadSpriteRequest
{
    public LoadSpriteRequest(Action<Texture> onLoaded) => OnLoaded = onLoaded;

    public Action<Texture> OnLoaded { get; }

    public void OnLoadSuccess(Texture texture) => OnLoaded(texture);
}
