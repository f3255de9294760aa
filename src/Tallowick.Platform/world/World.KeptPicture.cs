namespace Tallowick;

// The backdrop's camera shows the same picture frame after frame: drawn once into the device's kept picture, it
// is then copied, which the software renderer does in a fraction of the time the full-window sprite takes.
public sealed partial class World
{
    /// <summary>
    /// Draws a camera through its kept picture: a picture that changes is drawn as usual, one seen the same two
    /// frames running is drawn into the kept picture, and the kept picture is copied for as long as nothing changes.
    /// </summary>
    int DrawKept(Camera camera, IRenderDevice device, RectF window)
    {
        int seen = Stamp(camera, window, out ulong stamp);
        if (seen < 0)
        {
            camera.KeptStamp = camera.SeenStamp = 0;
            return DrawFor(camera, device);
        }
        if (stamp != camera.KeptStamp)
        {
            bool still = stamp == camera.SeenStamp;
            camera.SeenStamp = stamp;
            if (!still || !device.BeginKeptPicture(display.WindowWidth, display.WindowHeight, camera.Background)) return DrawFor(camera, device);
            DrawFor(camera, device);
            device.EndKeptPicture();
            device.SetScissor(window);
            camera.KeptStamp = stamp;
        }
        device.DrawKeptPicture(window);
        return seen;
    }

    /// <summary>
    /// A stamp of everything that decides what the camera draws: the window, the camera and each sprite it sees
    /// (art, texture, placement, colour, order). Returns the sprites seen, or -1 when one is not a plain sprite
    /// (a mesh, a shader or shader properties), which a kept picture cannot stand for.
    /// </summary>
    int Stamp(Camera camera, RectF window, out ulong stamp)
    {
        var h = new PictureStamp();
        h.Add(display.WindowWidth);
        h.Add(display.WindowHeight);
        h.Add(window.X, window.Y, window.Width, window.Height);
        h.Add(camera.Position.X, camera.Position.Y, camera.OrthographicSize, 0f);
        h.Add(camera.Background.R, camera.Background.G, camera.Background.B, camera.Background.A);
        int seen = 0;
        for (int i = 0; i < drawList.Count; i++)
        {
            Renderer r = drawList[i];
            if ((camera.CullingMask & Layers.Mask(r.FrameLayer)) == 0) continue;
            if (r is not SpriteRenderer sprite || r.Material!.Shader is not null || r.PropertyCount > 0)
            {
                stamp = 0;
                return -1;
            }
            h.Add(sprite.Art);
            h.Add(sprite.DrawTexture!.Id);
            h.Add(sprite.FlipX ? 1 : 0);
            h.Add(r.SortingOrder);
            var m = r.FrameMatrix;
            h.Add(m.M11, m.M12, m.M21, m.M22);
            h.Add(m.M31, m.M32, 0f, 0f);
            h.Add(r.Color.R, r.Color.G, r.Color.B, r.Color.A);
            seen++;
        }
        stamp = h.Value;
        return seen;
    }
}
