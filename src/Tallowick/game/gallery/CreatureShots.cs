using System.Numerics;

namespace Tallowick;

/// <summary>
/// The gallery's pictures of the board's creatures, staged on the QA demonstration boards: the five in their
/// bubbles, then each one out of its popped bubble. Every stage first waits for the insects' frame sets, which are
/// drawn on a worker as the game starts, so the monarch and the centipede are never missing from a picture.
/// </summary>
static class CreatureShots
{
    public static readonly GalleryShot[] All =
    [
        new("creatures", "the slow clock, the ladybug, the centipede, the rhinoceros beetle and the monarch in their bubbles",
            Stage: game => Demo(game, fixtures => fixtures.CreaturesDemo()),
            Moment: game => game.Model is { Bubbles.Count: > 0 }, Delay: 0.4f),
        new("ladybug", "the ladybug's blast and the ring of its reach",
            Stage: game => Fired(game, fixtures => fixtures.CreatureDemo(BoardModel.IncomingKind.Ladybug)),
            Moment: game => game.Feedback.Effects.CountNamed(CreatureViews.BlastName) > 0, Delay: 0.2f),
        new("beetles", "the rhinoceros beetles flying off with the bubbles they carry",
            Stage: game => Fired(game, fixtures => fixtures.RhinocerosDemo()),
            Moment: game => Carrying(game) >= 3, Delay: 0.15f),
        new("butterflies", "the monarch pair beating their wings and the gust they blow",
            Stage: game => Fired(game, fixtures => fixtures.ButterflyDemo()),
            Moment: Flapped, Delay: 0.08f),
        new("centipede", "a centipede crawling out of its popped bubble",
            Stage: game => Fired(game, fixtures => fixtures.CreatureDemo(BoardModel.IncomingKind.Centipede)),
            Moment: Crawling, Delay: 0.1f),
    ];

    /// <summary>Builds a demonstration board once the insects' frames are ready.</summary>
    static bool Demo(GameView game, Action<QaFixtures> build)
    {
        game.BugFrames.WaitUntilReady();
        build(new QaFixtures(game, new QaMechanics()));
        return true;
    }

    /// <summary>A demonstration board whose special bubble sits straight above the launcher, and the shot that pops it.</summary>
    static bool Fired(GameView game, Action<QaFixtures> build) => Demo(game, build) && game.Shoot(Vector2.UnitY);

    static int Carrying(GameView game)
    {
        if (game.Model is not { } board) return 0;
        int carrying = 0;
        foreach (BeetleCarry beetle in board.Beetles)
            if (beetle.Carrying) carrying++;
        return carrying;
    }

    static bool Flapped(GameView game)
    {
        if (game.Model is not { } board) return false;
        foreach (ButterflyFlight flight in board.Butterflies)
            if (flight.Flapped) return true;
        return false;
    }

    /// <summary>A centipede is wholly out of its bubble.</summary>
    static bool Crawling(GameView game)
    {
        if (game.Model is not { } board) return false;
        foreach (CentipedeCrawl crawl in board.Centipedes)
            if (crawl.VisibleSegments == CentipedeCrawl.SegmentCount) return true;
        return false;
    }
}
