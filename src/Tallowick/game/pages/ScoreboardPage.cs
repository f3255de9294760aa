/*
 * Builds a modal panel from the two totals in the level progress and a button that leads home. The
 * numbers are read once per Build, so a changed total shows only after the page is built again.
 */
using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The scoreboard: the personal best and the lifetime count of freed bees.</summary>
public sealed class ScoreboardPage(PageFrame frame, Widgets ui, LevelProgress progress, IPageFlow flow) : IPage
{
    public void Build()
    {
        UiImage panel = frame.Modal("YOUR RECORDS", "Scoreboard", "Keep the bubbles popping!", 690f);
        ui.Label("Scoreboard best", "PERSONAL BEST", panel, new Vector2(0f, 50f), new Vector2(490f, 30f), 22, Centre, GameColors.Muted);
        // The label is made empty and SetNumber then writes the score in the "N0" format.
        ui.Label("Scoreboard score", "", panel, new Vector2(0f, -8f), new Vector2(490f, 65f), 48, Centre, GameColors.White, bold: true)
            .SetNumber(progress.BestScore, "N0");
        // Group separators follow the invariant culture, so 12345 reads "12,345 BUGS CAUGHT" on
        // every system.
        ui.Label("Scoreboard bugs", progress.BugsCaught.ToString("N0", CultureInfo.InvariantCulture) + " BUGS CAUGHT",
            panel, new Vector2(0f, -97f), new Vector2(490f, 40f), 25, Centre, GameColors.White, bold: true);
        ui.Button("Scoreboard back", "Back", panel, new Vector2(0f, -220f), new Vector2(490f, 78f), flow.GoHome, true);
    }
}
