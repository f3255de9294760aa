using System.Numerics;

namespace Tallowick;

// The QA channel and what it reads and drives of the game: the operations a player's input goes through, and
// the few facts of the screen its report names.
public sealed partial class GameView
{
    string? qaDirectory;

    /// <summary>The folder of the two QA files: the persistent data folder unless a test gives another.</summary>
    public string QaDirectory
    {
        get => qaDirectory ??= GameDirectories.PersistentData;
        init => qaDirectory = value;
    }

    /// <summary>The QA command channel and its state report.</summary>
    public QaChannel Qa { get; private set; } = null!;

    /// <summary>What a level number means, on the game's tuning.</summary>
    internal LevelPlan PlanFor(long level) => session.PlanFor(level);

    /// <summary>Chooses the level the next round plays, without a pre-level page.</summary>
    internal void ChooseLevel(long level) => session.CurrentLevel = level;

    /// <summary>A fixture round opens on the bare board even when the tutorial is due, without storing it as seen.</summary>
    internal void CloseTutorialUnseen()
    {
        if (CurrentPage != Page.Tutorial) return;
        CurrentPage = Page.Playing;
        ClearOverlay();
        GuardInput();
    }

    /// <summary>How far the swap of the loaded and next ball has come (0 without one).</summary>
    internal float SwapProgress => swap.Progress;

    /// <summary>The pointer holding the aim, or <see cref="AimControl.NoPointer"/>.</summary>
    internal int PointerId => aimInput.Pointer;

    /// <summary>The aim as a pointer drives it, for commands that aim as a finger would.</summary>
    internal AimControl AimInput => aimInput;

    /// <summary>How full the bee meter is drawn; 0 without a HUD.</summary>
    internal float BeeFillShown => hud?.BeeFill ?? 0f;

    /// <summary>Materials made for the board-entry clip so far.</summary>
    internal int ClipMaterials => clip.MaterialCount;
}
