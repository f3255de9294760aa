/*
 * Builds the scoreboard page on a modal panel, reading the best score and the bug count from
 * Progress once per call, with a Back button that leads to ShowHome.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The scoreboard: the personal best and the lifetime count of freed bees.
public sealed partial class GameView
{
    public void ShowScoreboard()
    {
        CurrentPage = Page.Scoreboard;
        GuardInput();
        UiImage panel = Modal("YOUR RECORDS", "Scoreboard", "Keep the bubbles popping!", 690f);
        ui.Label("Scoreboard best", "PERSONAL BEST", panel, new Vector2(0f, 50f), new Vector2(490f, 30f), 22, Centre, Muted);
        ui.Label("Scoreboard score", "", panel, new Vector2(0f, -8f), new Vector2(490f, 65f), 48, Centre, White, bold: true)
            .SetNumber(Progress.BestScore, "N0");
        // The invariant culture keeps the digit grouping the same whatever the system's language:
        // 12345 reads "12,345 BUGS CAUGHT".
        ui.Label("Scoreboard bugs", Progress.BugsCaught.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " BUGS CAUGHT",
            panel, new Vector2(0f, -97f), new Vector2(490f, 40f), 25, Centre, White, bold: true);
        ui.Button("Scoreboard back", "Back", panel, new Vector2(0f, -220f), new Vector2(490f, 78f), ShowHome, true);
    }
}
