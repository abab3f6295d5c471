// A quality button: sets the engine's quality level, and shows grey while its level is the one in force.
// The choice is not stored.
using Vondra.Engine;

public class GraphicsLevel : Component
{
    public enum graphicsLevel { Low = 0, Medium = 1, High = 2 }

    public graphicsLevel _graphicsLevel;
    public Button? button;
    public Color defButtonColor = Color.White;

    /// <summary>The look of the button whose level is in force.</summary>
    public static readonly Color Pressed = new(0.458f, 0.458f, 0.458f, 1);

    public void OnClick() => World!.GetSystem<RenderingSystem>().Quality.SetLevel((int)_graphicsLevel);

    public void Updatesss()
    {
        Image? image = button?.TargetImage ?? button?.GetComponent<Image>();
        if (image is null) return;
        image.Color = defButtonColor;
        if (World!.GetSystem<RenderingSystem>().Quality.CurrentIndex == (int)_graphicsLevel) image.Color = Pressed;
    }
}
