using System.Numerics;

namespace Tallowick;

// Set-ups given on the command line, so a run without a person at the screen still plays: "autoplay" fires
// where the automatic aim points every 0.65 s; "showcase" does the same while holding an aim that bounces off
// the left wall, so a screenshot shows the whole aim guide.
public sealed partial class GameView
{
    public const string AutoplaySetup = "autoplay";
    public const string ShowcaseSetup = "showcase";
    public const float AutoShotInterval = 0.65f;
    const int SetupPointer = -3;
    const float ShowcaseAimDegrees = -34f;

    bool autoplay, showcase;
    float autoShotClock;

    public static bool IsKnownSetup(string? setup) => setup is null or AutoplaySetup or ShowcaseSetup;

    void ApplySetup()
    {
        string? setup = options.Setup;
        if (!IsKnownSetup(setup))
        {
            Console.Error.WriteLine($"Tallowick: unknown set-up \"{setup}\" (known: {AutoplaySetup}, {ShowcaseSetup}); starting a plain round");
            return;
        }
        autoplay = setup is AutoplaySetup or ShowcaseSetup;
        showcase = setup is ShowcaseSetup;
    }

    void RunSetup(float dt)
    {
        if (!autoplay || Model is null) return;
        if (showcase)
        {
            float radians = ShowcaseAimDegrees * (MathF.PI / 180f);
            aiming = true;
            pointer = SetupPointer;
            aim = BoardModel.AimDirection(new Vector2(MathF.Sin(radians), MathF.Cos(radians)));
        }
        autoShotClock += dt;
        if (autoShotClock < AutoShotInterval) return;
        autoShotClock = 0f;
        AutoShot();
    }
}
