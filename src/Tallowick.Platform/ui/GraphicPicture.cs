namespace Tallowick;

/// <summary>
/// The picture of a graphic that keeps one: once the graphic has looked the same two frames running, it is drawn
/// into a texture of its own at the size it shows, and from then on copied from it until anything it shows
/// changes (its content, colour, place, size or mask). A label's outline and face, or a frame drawn from art
/// twice its size, then cost the software renderer one pass of plain samples instead of several of mipmapped ones.
/// </summary>
internal sealed class GraphicPicture
{
    GameTexture? target;
    IRenderDevice? owner;
    ulong keptStamp, seenStamp;
    int originX, originY;

    /// <summary>The canvas frame it was last drawn in: a picture left undrawn a while is freed.</summary>
    internal int LastFrame;

    /// <summary>Draws the graphic through its picture; false when it is to be drawn as it is this frame.</summary>
    public bool Draw(UiGraphic graphic, CanvasPainter painter, RgbaColor main, ulong contentStamp)
    {
        LastFrame = painter.Frame;
        if (!graphic.ColoursFitAPicture(main)) return Forget();
        RectF clip = painter.ToWindow(painter.Clip);
        RectF bounds = WholePixels(painter.ToWindow(graphic.DrawnBounds()).Intersect(clip));
        if (bounds.Width <= 0f || bounds.Height <= 0f) return Forget();

        var h = new PictureStamp();
        h.Add(contentStamp);
        h.Add(bounds.X, bounds.Y, bounds.Width, bounds.Height);
        h.Add(main.R, main.G, main.B, main.A);
        h.Add(painter.Scale, 0f, 0f, 0f);
        ulong stamp = h.Value;
        if (stamp != keptStamp)
        {
            bool still = stamp == seenStamp;
            seenStamp = stamp;
            if (!still || !Take(graphic, painter, main, bounds)) return false;
            keptStamp = stamp;
        }
        graphic.ShowPictureIn(painter, target!, originX, originY, bounds);
        return true;
    }

    bool Take(UiGraphic graphic, CanvasPainter painter, RgbaColor main, RectF bounds)
    {
        int w = (int)bounds.Width, h = (int)bounds.Height;
        // A picture that grows takes room to spare, so a label's longer text next time fits without a new texture.
        if (target is null || target.Width < w || target.Height < h)
        {
            int roomW = Math.Max(w, target?.Width ?? 0), roomH = Math.Max(h, target?.Height ?? 0);
            Release();
            target = painter.Device.CreatePictureTarget(RoundUp(roomW), RoundUp(roomH));
            if (target is null) return false;
            owner = painter.Device;
            painter.Hold(this);
        }
        originX = (int)bounds.X;
        originY = (int)bounds.Y;
        painter.Device.BeginPictureTarget(target, originX, originY);
        graphic.DrawLayers(painter, main);
        painter.Device.EndPictureTarget();
        return true;
    }

    // A graphic that cannot keep a picture now draws as it is; its picture is taken afresh once it can again.
    bool Forget()
    {
        keptStamp = seenStamp = 0;
        return false;
    }

    /// <summary>Frees the texture; the next still frames take the picture again.</summary>
    public void Release()
    {
        if (target is not null) owner!.DestroyTexture(target);
        target = null;
        owner = null;
        keptStamp = seenStamp = 0;
    }

    static int RoundUp(int pixels) => (pixels + 31) & ~31;

    static RectF WholePixels(RectF r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        return new RectF(x0, y0, MathF.Ceiling(r.XMax) - x0, MathF.Ceiling(r.YMax) - y0);
    }
}
