namespace Vorn.Framework;

/// <summary>An object that the reference pool hands out again after <see cref="Clear"/>.</summary>
public interface IReference
{
    void Clear();
}
