// The colours a button tints its image with in each state, with a multiplier and a fade time.
namespace Vondra.Engine;

public sealed class ColorBlock
{
    public Color Normal { get; set; } = Color.White;
    public Color Highlighted { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Multiplies every state colour (1 leaves them as they are).</summary>
    public float Multiplier { get; set; } = 1f;

    /// <summary>Time to fade from one state colour to the next, real seconds.</summary>
    public float FadeSeconds { get; set; } = 0.1f;

    /// <summary>The tint for a state, multiplier applied.</summary>
    public Color For(ButtonState state)
    {
        Color c = state switch
        {
            ButtonState.Highlighted => Highlighted,
            ButtonState.Pressed => Pressed,
            ButtonState.Disabled => Disabled,
            _ => Normal,
        };
        return c * Multiplier;
    }
}

/// <summary>Pictures a sprite-swap button shows in each state; null keeps the image's own picture.</summary>
public sealed class SpriteSet
{
    public Picture? Highlighted { get; set; }
    public Picture? Pressed { get; set; }
    public Picture? Disabled { get; set; }
}

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>How a button shows its state: not at all, by tinting its image, or by swapping its picture.</summary>
public enum ButtonTransition { None, ColorTint, SpriteSwap }
