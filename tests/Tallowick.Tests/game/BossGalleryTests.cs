/*
 * Opens each boss and gift picture of the gallery, holds it, and checks the game state and the
 * views that make it what its name says. GalleryTests.Held brings the game to the held moment, and
 * one switch on the name picks the checks. Decorations and Chips gather what is visible on the
 * board and among the live effects. A picture added to BossGalleryShots.All also needs a case
 * here, as an unknown name fails.
 */
namespace Tallowick.Tests;

/// <summary>Each boss and gift picture of the gallery, once held, shows on screen what it is named for.</summary>
public sealed class BossGalleryTests
{
    public static TheoryData<string> Names() => GalleryTests.NamesOf(BossGalleryShots.All);

    [Theory]
    [MemberData(nameof(Names))]
    public void TheHeldPictureShowsWhatItIsNamedFor(string name)
    {
        using GameViewFixture game = GalleryTests.Held(name);
        BoardModel board = game.View.Model!;
        Assert.Equal(RoundState.Playing, board.State);
        MantisArmView arm = game.View.BossView.Arm;
        switch (name)
        {
            // Shells are matched by both the decoration's name and its art, because intact and
            // cracked ones share the name and differ in the picture alone.
            case "stag-shells":
                Assert.Contains(Decorations(game), d => d.Name == "Beetle shell" && d.Art.Contains(SpriteNames.BossShellIntact, StringComparison.Ordinal));
                break;
            case "stag-cracked":
                Assert.Contains(Decorations(game), d => d.Name == "Beetle shell" && d.Art.Contains(SpriteNames.BossShellCracked, StringComparison.Ordinal));
                // Three shells lose a few chips each; the one broken loses the rest and both halves.
                Assert.Equal(3 * ShellChips.ChipsPerHit + ShellChips.PieceCount + ShellChips.ChipsPerHit, Chips(game));
                break;
            case "mantis-warning":
                Assert.True(arm.Warning.ActiveSelf);
                Assert.True(arm.Arm.Color.A < 1f, "only a faint arm while warned");
                Assert.True(arm.Warning.LocalPosition.X < 0f);
                break;
            case "mantis-left":
            case "mantis-right":
                // Both sides share these checks by comparing with the name. For mantis-left each
                // comparison expects false: arm not flipped, not right of the centre, boss not
                // enraged. For mantis-right all three turn true.
                Assert.True(arm.Arm.ActiveSelf);
                Assert.False(arm.Warning.ActiveSelf);
                Assert.Equal(name == "mantis-right", arm.Arm.FlipX);
                Assert.Equal(name == "mantis-right", arm.Arm.LocalPosition.X > 0f);
                Assert.Equal(name == "mantis-right", board.Enraged);
                break;
            case "hornet-hives":
                Assert.Contains(Decorations(game), d => d.Name == "Hornet hive" && d.Art.Contains(SpriteNames.BossHive, StringComparison.Ordinal));
                Assert.True(board.ReinforcementsSpawned >= 2);
                break;
            case "enrage":
                Assert.True(board.Enraged);
                Assert.True(BossBubbles.FlashStrength(game.View.BossView.Flash) > 0.5f, "near the pulse's peak");
                // A pulse over a nearly empty board would still pass the strength check, so the
                // field is counted as well.
                Assert.True(game.View.BoardViews.Count > 20, "the field the pulse runs through is still on the board");
                break;
            case "gift-present":
                // The icon may be missing or present but hidden; the pattern accepts it only when
                // it exists and is active.
                Assert.Contains(game.View.BoardViews.Values, v => v.giftIcon is { ActiveSelf: true });
                break;
            case "gift-fireflies":
                Assert.Equal(GiftFireflies.GiftFireflyCount, game.View.Feedback.Fireflies.ActiveGiftFireflies);
                break;
            default:
                Assert.Fail($"{name}: no check says what it shows");
                break;
        }
    }

    [Fact]
    public void APointerRestingOnAShellOpensNoFieldGuideCardInThePicture()
    {
        using GameViewFixture game = GalleryTests.Held("stag-shells");
        BoardBubble shell = game.View.Model!.Bubbles.First(b => b.armorHits > 0);
        // The shell's board position is turned into screen coordinates first, as the pointer moves
        // in those. The steps after it give a card time to open if one were going to.
        game.Host.MovePointer(game.Screen(shell.position));
        for (int i = 0; i < 5; i++) game.Host.Step();
        Assert.Null(game.View.FieldGuide.Card.Showing);
    }

    static List<(string Name, string Art)> Decorations(GameViewFixture game)
    {
        var shown = new List<(string, string)>();
        // Hidden decorations are skipped, so a shell that is no longer shown can't satisfy a
        // check.
        foreach (BubbleVisual view in game.View.BoardViews.Values)
            if (view.bossDecoration is { ActiveSelf: true } decoration) shown.Add((decoration.Name, decoration.Art!.Name));
        return shown;
    }

    static int Chips(GameViewFixture game)
    {
        int chips = 0;
        // Chips live among the other effects of the pop and are told apart by their sprite name.
        foreach (Effect effect in game.View.Feedback.Effects.Live)
            if (effect.sprite.Name == ShellChips.PieceName) chips++;
        return chips;
    }
}
