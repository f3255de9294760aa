using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

// The yardstick for the game's frame: a bubble-shooter frame drawn with plain raylib the cheapest sound way —
// one opaque backdrop, every sprite from one atlas in one batch, leafy margins as strips, text encoded once,
// no MSAA and no render target. Prints the frame times in the game's own --measure format.
//
//   BareFrame [--size WxH] [--bubbles N] [--frames N]

int width = 540, height = 960, bubbles = 105, frames = 630;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            string[] parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--bubbles": bubbles = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: BareFrame [--size WxH] [--bubbles N] [--frames N]");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(0);
Raylib.InitWindow(width, height, "Bare frame");
Raylib.SetTargetFPS(0);

Texture2D backdrop = BareArt.Backdrop(width, height);
Texture2D atlas = BareArt.Atlas();
Font font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 96, null, 0);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
byte[][] labels = new byte[25][];
for (int i = 0; i < labels.Length; i++) labels[i] = Encoding.UTF8.GetBytes($"LABEL {i}  ·  SCORE\0");

var scene = new BareScene(width, height, bubbles);
var times = new double[frames];
// The first frames carry start-up costs; the game's measure leaves out its warm-up the same way.
const int WarmUp = 30;
double rasterizerAtWarmUp = 0, frameThreadAtWarmUp = 0;
long last = Stopwatch.GetTimestamp();
for (int frame = 0; frame < frames; frame++)
{
    if (frame == Math.Min(WarmUp, frames - 1))
    {
        rasterizerAtWarmUp = Tallowick.RasterizerClock.RasterizerMilliseconds();
        frameThreadAtWarmUp = Tallowick.RasterizerClock.ThisThreadMilliseconds();
    }
    Raylib.BeginDrawing();
    // The backdrop is opaque and covers the window: no clear.
    Raylib.DrawTexture(backdrop, 0, 0, Color.White);
    scene.Draw(atlas, frame);
    unsafe
    {
        for (int i = 0; i < labels.Length; i++)
        {
            fixed (byte* text = labels[i])
                Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(24 + (i % 2) * 260, 60 + (i / 2) * 68), 22f, 1f, Color.White);
        }
    }
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    times[frame] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
    last = now;
}
double rasterizer = Tallowick.RasterizerClock.RasterizerMilliseconds() - rasterizerAtWarmUp;
double frameThread = Tallowick.RasterizerClock.ThisThreadMilliseconds() - frameThreadAtWarmUp;
Raylib.CloseWindow();

double[] steady = times[Math.Min(WarmUp, frames - 1)..];
Array.Sort(steady);
double Percentile(double p) => steady[Math.Min(steady.Length - 1, (int)(p * steady.Length))];
Console.WriteLine(FormattableString.Invariant($"frames {steady.Length}: median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, bubbles {bubbles}"));
if (rasterizer > 0) Console.WriteLine(Tallowick.RasterizerClock.Summary(rasterizer, frameThread, steady.Length));
return 0;
