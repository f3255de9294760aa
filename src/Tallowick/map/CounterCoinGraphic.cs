using System.Numerics;

namespace Tallowick;

/// <summary>
/// The small coin on the video buttons: an ellipse filling its rect, cut out of the coin counter's picture
/// so it is the same coin the wallet shows.
/// </summary>
public sealed class CounterCoinGraphic : UiMeshGraphic
{
    public const string TextureName = SpriteNames.CoinCounterGarden;
    public const int Segments = 64;
    /// <summary>Where the coin's disc lies in the counter picture, as texture coordinates (v up from the bottom).</summary>
    public static readonly Vector2 CoinCentreUv = new(0.18447082f, 0.52570695f);
    public static readonly Vector2 CoinRadiusUv = new(0.09396637f, 0.25064269f);

    /// <summary>Draws with the counter picture, which the assets load once and keep.</summary>
    public CounterCoinGraphic(string name, UiElement? parent, GameAssets assets) : base(name, parent) =>
        Art = assets.Art(TextureName);

    protected override void PopulateMesh(MeshBuilder mesh, RectF rect)
    {
        Vector2 centre = rect.Center, half = rect.Size / 2f;
        mesh.AddVertex(centre, RgbaColor.White, CoinCentreUv);
        for (int k = 0; k <= Segments; k++)
        {
            double t = k * 2.0 * Math.PI / Segments;
            var around = new Vector2((float)Math.Cos(t), (float)Math.Sin(t));
            mesh.AddVertex(centre + half * around, RgbaColor.White, CoinCentreUv + CoinRadiusUv * around);
        }
        for (int k = 1; k <= Segments; k++) mesh.AddTriangle(0, k, k + 1);
    }
}
