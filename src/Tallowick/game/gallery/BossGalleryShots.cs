namespace Tallowick;

/// <summary>
/// The gallery's pictures of the three bosses and the gift: the stag beetle's shells whole and then cracking, the
/// mantis's warning and its arm on either side, the hornet's hives with their reinforcements, the enrage pulse, and
/// the gift's present and then its fireflies.
/// </summary>
static class BossGalleryShots
{
    const long StagBeetle = 9, Mantis = 19, Hornet = 29;
    /// <summary>Shells cracked for the cracking picture; the last of them is hit twice, so its halves fall too.</summary>
    const int CrackedShells = 4;
    /// <summary>Rows below the entry line the present comes down before its pictures are taken.</summary>
    const float PresentDepth = 1.5f;

    public static IReadOnlyList<GalleryShot> All { get; } =
    [
        new("stag-shells", "the stag beetle's shells, whole, over a third of its bubbles",
            Stage: game => BossPicture(game, StagBeetle) && GalleryShots.FieldInView(game),
            Moment: _ => true, Delay: 0.3f),
        new("stag-cracked", "stag beetle shells cracked by a hit, their chips falling, one broken into halves",
            Stage: game => BossPicture(game, StagBeetle) && GalleryShots.FieldInView(game) && CrackLowShells(game),
            Moment: _ => true, Delay: 0.6f),
        new("mantis-warning", "the orange band warning of the mantis arm over the left half",
            Stage: game => BossPicture(game, Mantis),
            Moment: game => game.Model is { ClawWarningSide: < 0 }, Delay: 0.6f),
        new("mantis-left", "the mantis arm out over the left half of the lane",
            Stage: game => BossPicture(game, Mantis),
            Moment: game => game.Model is { ClawState: MantisArmState.HoldLeft }, Delay: 0.2f),
        new("mantis-right", "the enraged mantis's arm, mirrored, out over the right half",
            Stage: game => BossPicture(game, Mantis) && GalleryShots.FieldInView(game) && Enraged(game),
            Moment: game => game.Model is { ClawState: MantisArmState.HoldRight }, Delay: 0.2f),
        new("hornet-hives", "the hornet's paper hives and the reinforcement bubbles they grew",
            Stage: game => BossPicture(game, Hornet),
            Moment: game => game.Model is { ReinforcementsSpawned: >= 2 }, Delay: 0.3f, FrameBudget: 2400),
        new("enrage", "the enrage pulse flaring through the glass, the shells and the boss's portrait",
            Stage: game => BossPicture(game, StagBeetle) && GalleryShots.FieldInView(game) && Enraged(game),
            Moment: _ => true, Delay: 0.55f),
        new("gift-present", "the present rocking in the bubble at the heart of the gift box",
            Stage: game => GiftBox(game) && PresentInView(game),
            Moment: _ => true, Delay: 0.4f),
        new("gift-fireflies", "the forty fireflies weaving out of an opened present",
            Stage: game => GiftBox(game) && PresentInView(game) && OpenPresent(game),
            Moment: game => game.Feedback.Fireflies.ActiveGiftFireflies > 0, Delay: 0.9f),
    ];

    /// <summary>The boss's round with all of its picture on the board, started once.</summary>
    static bool BossPicture(GameView game, long level)
    {
        if (game.Model?.Plan.Level != level) new QaFixtures(game, new QaMechanics()).BossDemo(level, fullPicture: true);
        return true;
    }

    static bool GiftBox(GameView game)
    {
        if (game.Model is not { Plan.Gift: true }) new QaFixtures(game, new QaMechanics()).GiftDemo(fullBox: true);
        return true;
    }

    /// <summary>The box's heart, with its present, has come down out from under the top bar.</summary>
    static bool PresentInView(GameView game)
    {
        BoardModel board = game.Model!;
        foreach (BoardBubble bubble in board.Bubbles)
            if (bubble.hasGift) return bubble.position.Y < board.EntryY - PresentDepth * board.RowSpacing;
        return false;
    }

    static bool OpenPresent(GameView game)
    {
        new QaFixtures(game, new QaMechanics()).PopGift();
        return true;
    }

    /// <summary>The lowest shells take a hit each, the last a second one that breaks it.</summary>
    static bool CrackLowShells(GameView game)
    {
        BoardModel board = game.Model!;
        BoardBubble? last = null;
        for (int n = 0; n < CrackedShells; n++)
        {
            last = LowestWholeShell(board);
            if (last is null) break;
            board.Hit(last.id, board.CurrentColor, ShotType.Regular);
        }
        if (last is not null) board.Hit(last.id, board.CurrentColor, ShotType.Regular);
        return true;
    }

    /// <summary>
    /// Burns the picture from its top, out of sight above the field, to one bubble short of the enrage; once that
    /// burst's leaves and bees are gone, one more bubble enrages the boss with the field still in view.
    /// </summary>
    static bool Enraged(GameView game)
    {
        BoardModel board = game.Model!;
        if (board.Enraged) return true;
        bool lastOne = board.OriginalCleared >= board.EnrageThreshold - 1;
        if (lastOne && (game.Feedback.Playing || game.Feedback.Leaves.Live.Count > 0)) return false;
        do
        {
            BoardBubble? highest = Highest(board);
            if (highest is null) break;
            board.Hit(highest.id, board.CurrentColor, ShotType.Fireball);
        } while (!lastOne && board.OriginalCleared < board.EnrageThreshold - 1);
        return false;
    }

    static BoardBubble? Highest(BoardModel board)
    {
        BoardBubble? highest = null;
        foreach (BoardBubble bubble in board.Bubbles)
            if (bubble.isOriginalSupply && bubble.armorHits == 0 && (highest is null || bubble.position.Y > highest.position.Y)) highest = bubble;
        return highest;
    }

    static BoardBubble? LowestWholeShell(BoardModel board)
    {
        BoardBubble? lowest = null;
        foreach (BoardBubble bubble in board.Bubbles)
            if (bubble.armorHits == BoardModel.ShellHits && (lowest is null || bubble.position.Y < lowest.position.Y)) lowest = bubble;
        return lowest;
    }
}
