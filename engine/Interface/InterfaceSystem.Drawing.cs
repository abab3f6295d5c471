// Drawing the frame's interface through the installed device: stand-alone world-form canvases seen
// through the main camera, then every screen graphic in order with its mask's clip, then the
// immediate-mode boxes, then a custom cursor picture.
namespace Vondra.Engine;

public sealed partial class InterfaceSystem
{
    readonly InterfaceVertex[] _fan = new InterfaceVertex[16];
    int _clipMask = int.MinValue;

    void Draw(IInterfaceDevice device)
    {
        ScreenInfo screen = World.Screen;
        device.Begin(screen.Width, screen.Height);
        // Stand-alone world-form canvases first (seen through the main camera, under the screen canvases), then the rest.
        _worldCamera = World.FindSystem<RenderingSystem>()?.MainCamera;
        if (_worldCamera is not null) DrawPass(device, inWorld: true);
        _worldCamera = null;
        DrawPass(device, inWorld: false);
        device.SetClip(InterfaceClip.None);
        DrawBoxes(device, screen);
        DrawCursor(device);
        device.End();
    }

    void DrawPass(IInterfaceDevice device, bool inWorld)
    {
        _clipMask = int.MinValue;
        for (int i = 0; i < _draw.Count; i++)
        {
            DrawEntry e = _draw[i];
            if (e.InWorld != inWorld) continue;
            if (e.Mask != _clipMask)
            {
                _clipMask = e.Mask;
                device.SetClip(e.Mask >= 0 && !inWorld ? _masks[e.Mask].Clip : InterfaceClip.None);
            }
            var outline = e.Graphic.Object.GetComponent<Outline>();
            if (outline is not null && outline.Enabled)
            {
                Vector2 d = outline.Distance;
                DrawGraphic(device, e.Graphic, outline.Color, new Vector2(d.X, d.Y));
                DrawGraphic(device, e.Graphic, outline.Color, new Vector2(-d.X, d.Y));
                DrawGraphic(device, e.Graphic, outline.Color, new Vector2(d.X, -d.Y));
                DrawGraphic(device, e.Graphic, outline.Color, new Vector2(-d.X, -d.Y));
            }
            DrawGraphic(device, e.Graphic, null, Vector2.Zero);
        }
    }

    // The camera that world-form canvases are seen through during their pass; null for screen canvases.
    Camera? _worldCamera;
    bool _behindCamera;

    /// <summary>A point of an element in screen pixels: as it is on a screen canvas, projected for a world-form one.</summary>
    Vector3 ToScreen(SceneObject o, float x, float y)
    {
        Vector3 p = o.TransformPoint(new Vector3(x, y, 0));
        if (_worldCamera is null) return p;
        p = _worldCamera.WorldToScreenPoint(p);
        if (p.Z <= _worldCamera.NearClip) _behindCamera = true;
        return p;
    }

    void DrawGraphic(IInterfaceDevice device, Graphic g, Color? colorOverride, Vector2 offset)
    {
        RectPlacement rect = g.Rect;
        PixelRect r = rect.LocalRect;
        r = new PixelRect(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height);
        Color color = colorOverride is { } oc ? oc.WithAlpha(oc.A * g.DrawnColor.A) : g.DrawnColor;
        if (color.A <= 0) return;
        SceneObject o = g.Object;
        switch (g)
        {
            case Image img:
                DrawImage(device, o, r, img, color);
                break;
            case RawImage raw:
            {
                PixelRect uv = raw.UvRect;
                Quad(device, o, r, uv.X, uv.Y, uv.X + uv.Width, uv.Y + uv.Height, null, raw.Texture, color);
                break;
            }
            case TextLabel text:
            {
                if (string.IsNullOrEmpty(text.Text)) return;
                _behindCamera = false;
                Vector3 bl = ToScreen(o, r.X, r.Y);
                Vector3 br = ToScreen(o, r.X + r.Width, r.Y);
                Vector3 tl = ToScreen(o, r.X, r.Y + r.Height);
                if (_behindCamera || r.Height <= 0) return;
                float w = ((Vector2)(br - bl)).Magnitude, h = ((Vector2)(tl - bl)).Magnitude;
                float angle = Maths.Atan2Deg(br.Y - bl.Y, br.X - bl.X);
                device.DrawText(new InterfaceTextRun(text.Text, new Vector2(bl.X, bl.Y), new Vector2(w, h),
                    angle, text.FontSize * h / r.Height, color, text.Alignment, text.WrapLines));
                break;
            }
        }
    }

    void DrawImage(IInterfaceDevice device, SceneObject o, PixelRect r, Image img, Color color)
    {
        Picture? pic = img.DrawnPicture;
        float a = Maths.Clamp01(img.FillAmount);
        switch (img.Fill)
        {
            case ImageFill.Horizontal:
            {
                if (a <= 0) return;
                bool fromRight = img.FillOrigin == 1;
                float u0 = fromRight ? 1 - a : 0, u1 = fromRight ? 1 : a;
                Quad(device, o, new PixelRect(r.X + u0 * r.Width, r.Y, (u1 - u0) * r.Width, r.Height), u0, 0, u1, 1, pic, null, color);
                return;
            }
            case ImageFill.Vertical:
            {
                if (a <= 0) return;
                bool fromTop = img.FillOrigin == 1;
                float v0 = fromTop ? 1 - a : 0, v1 = fromTop ? 1 : a;
                Quad(device, o, new PixelRect(r.X, r.Y + v0 * r.Height, r.Width, (v1 - v0) * r.Height), 0, v0, 1, v1, pic, null, color);
                return;
            }
            case ImageFill.Radial:
                if (a <= 0) return;
                if (a < 1) { Radial(device, o, r, img, a, pic, color); return; }
                break;
        }
        Quad(device, o, r, 0, 0, 1, 1, pic, null, color);
    }

    /// <summary>A quad over <paramref name="r"/>; u and v are 0..1 of a picture's shown part, or of a raw texture.</summary>
    void Quad(IInterfaceDevice device, SceneObject o, PixelRect r, float u0, float v0, float u1, float v1, Picture? pic, Texture? raw, Color color)
    {
        _behindCamera = false;
        _fan[0] = Vertex(o, r.X, r.Y, u0, v0, pic);
        _fan[1] = Vertex(o, r.X, r.Y + r.Height, u0, v1, pic);
        _fan[2] = Vertex(o, r.X + r.Width, r.Y + r.Height, u1, v1, pic);
        _fan[3] = Vertex(o, r.X + r.Width, r.Y, u1, v0, pic);
        if (_behindCamera) return;
        device.DrawFan(new ReadOnlySpan<InterfaceVertex>(_fan, 0, 4), pic?.Texture ?? raw, color);
    }

    InterfaceVertex Vertex(SceneObject o, float x, float y, float u, float v, Picture? pic)
    {
        Vector3 p = ToScreen(o, x, y);
        return new InterfaceVertex(new Vector2(p.X, p.Y), pic is null ? new Vector2(u, v) : pic.UvOf(u, v));
    }

    /// <summary>
    /// A radial fill: a fan from the centre over the part of the rectangle swept from the origin side.
    /// Worked out on the square −1..1, where the rim runs straight between the corners, then mapped onto the rectangle.
    /// </summary>
    void Radial(IInterfaceDevice device, SceneObject o, PixelRect r, Image img, float amount, Picture? pic, Color color)
    {
        float start = (img.FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sign = img.FillClockwise ? -1f : 1f;
        float sweep = amount * 360f;
        int n = 0;
        _behindCamera = false;
        _fan[n++] = SquareVertex(o, r, 0, 0, pic);
        _fan[n++] = SquareVertex(o, r, start, pic);
        // Corners of the square sit at 45° + k·90°; add each one the sweep passes.
        float firstCorner = sign < 0 ? FloorToCorner(start) : CeilToCorner(start);
        for (int k = 0; k < 5; k++)
        {
            float cornerAngle = firstCorner + sign * 90f * k;
            float along = (cornerAngle - start) * sign;
            if (along <= 0) continue;
            if (along >= sweep) break;
            _fan[n++] = SquareVertex(o, r, cornerAngle, pic);
        }
        _fan[n++] = SquareVertex(o, r, start + sign * sweep, pic);
        if (_behindCamera) return;
        device.DrawFan(new ReadOnlySpan<InterfaceVertex>(_fan, 0, n), pic?.Texture, color);
    }

    static float FloorToCorner(float a) => MathF.Floor((a - 45f) / 90f) * 90f + 45f;
    static float CeilToCorner(float a) => MathF.Ceiling((a - 45f) / 90f) * 90f + 45f;

    /// <summary>The point where a ray from the centre at <paramref name="degrees"/> meets the square's rim, mapped onto the rectangle.</summary>
    InterfaceVertex SquareVertex(SceneObject o, PixelRect r, float degrees, Picture? pic)
    {
        float c = Maths.CosDeg(degrees), s = Maths.SinDeg(degrees);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return SquareVertex(o, r, c / m, s / m, pic);
    }

    InterfaceVertex SquareVertex(SceneObject o, PixelRect r, float sx, float sy, Picture? pic)
    {
        float u = (sx + 1) * 0.5f, v = (sy + 1) * 0.5f;
        return Vertex(o, r.X + u * r.Width, r.Y + v * r.Height, u, v, pic);
    }

    void DrawBoxes(IInterfaceDevice device, ScreenInfo screen)
    {
        for (int i = 0; i < _lastBoxes.Count; i++)
        {
            BoxCall b = _lastBoxes[i];
            // Boxes come in a top-left frame with y down; turn them into our bottom-left frame.
            float y = screen.Height - b.Y - b.Height;
            _fan[0] = new InterfaceVertex(new Vector2(b.X, y), Vector2.Zero);
            _fan[1] = new InterfaceVertex(new Vector2(b.X, y + b.Height), new Vector2(0, 1));
            _fan[2] = new InterfaceVertex(new Vector2(b.X + b.Width, y + b.Height), Vector2.One);
            _fan[3] = new InterfaceVertex(new Vector2(b.X + b.Width, y), new Vector2(1, 0));
            device.DrawFan(new ReadOnlySpan<InterfaceVertex>(_fan, 0, 4), null, b.Style.Background);
            device.DrawText(new InterfaceTextRun(b.Text, new Vector2(b.X + 4, y + 4), new Vector2(b.Width - 8, b.Height - 8), 0,
                b.Style.FontSize, b.Style.TextColor, b.Style.Alignment, b.Style.WrapLines));
        }
    }

    void DrawCursor(IInterfaceDevice device)
    {
        CursorState cursor = World.Input.Cursor;
        if (!cursor.ShowsCustomPicture) return;
        Picture pic = cursor.Picture!;
        Vector2 m = World.Input.MousePosition;
        float w = pic.Rect.Width, h = pic.Rect.Height;
        // The hot spot is measured from the picture's top-left corner, x right and y down.
        float left = m.X - cursor.HotSpot.X, top = m.Y + cursor.HotSpot.Y;
        _fan[0] = new InterfaceVertex(new Vector2(left, top - h), pic.UvOf(0, 0));
        _fan[1] = new InterfaceVertex(new Vector2(left, top), pic.UvOf(0, 1));
        _fan[2] = new InterfaceVertex(new Vector2(left + w, top), pic.UvOf(1, 1));
        _fan[3] = new InterfaceVertex(new Vector2(left + w, top - h), pic.UvOf(1, 0));
        device.DrawFan(new ReadOnlySpan<InterfaceVertex>(_fan, 0, 4), pic.Texture, Color.White);
    }
}
