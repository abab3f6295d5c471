// The part of its target a camera draws into, as fractions of the target: origin bottom-left.
namespace Vondra.Engine;

public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole target.</summary>
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}
