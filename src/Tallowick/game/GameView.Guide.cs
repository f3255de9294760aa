namespace Tallowick;

// The field guide as the rest of the game sees it: built once over the interface, fed the pointer each frame
// of play and hidden on every other page.
public sealed partial class GameView
{
    FieldGuide fieldGuide = null!;

    /// <summary>The field guide and its card.</summary>
    public FieldGuide FieldGuide => fieldGuide;

    void BuildFieldGuide() => fieldGuide = new FieldGuide(new FieldGuideCard(ui, canvas), canvas, cam);

    void UpdateFieldGuide()
    {
        // A gallery picture shows the round, not the card of whatever the idle pointer happens to rest on.
        BoardModel? board = CurrentPage == Page.Playing && Now >= inputAfter && gallery is null ? Model : null;
        fieldGuide.Update(board, ShotButtons, platform.Input.Position, aimInput.Aiming);
    }

    /// <summary>The card for a control the keys have focused; false when the guide has nothing on it.</summary>
    public bool ShowFieldGuideFor(UiElement focused) => CurrentPage == Page.Playing && fieldGuide.ShowFor(focused, ShotButtons);
}
