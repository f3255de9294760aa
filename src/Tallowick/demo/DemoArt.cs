namespace Tallowick;

/// <summary>Small pictures the demo scene draws in code, so it needs no authored art.</summary>
public static class DemoArt
{
    public static readonly string[] BubbleColors = ["#FF728C", "#FFE178", "#3DCE32", "#64DAFA", "#C49AFF"];

    /// <summary>A glossy bubble one board unit wide.</summary>
    public static string Bubble(string color) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" viewBox="0 0 100 100">
          <defs>
            <radialGradient id="g" cx="38%" cy="32%" r="70%">
              <stop offset="0" stop-color="#ffffff"/>
              <stop offset="0.35" stop-color="{color}"/>
              <stop offset="1" stop-color="{color}" stop-opacity="0.85"/>
            </radialGradient>
          </defs>
          <circle cx="50" cy="50" r="48" fill="url(#g)" stroke="#ffffff" stroke-opacity="0.6" stroke-width="3"/>
          <ellipse cx="36" cy="30" rx="14" ry="8" fill="#ffffff" fill-opacity="0.75"/>
        </svg>
        """;

    /// <summary>A rounded panel in white, tinted when drawn; its corners are kept by nine-slicing.</summary>
    public const string Panel = """
        <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96" data-nine-slice="32 32 32 32">
          <rect x="2" y="2" width="92" height="92" rx="30" fill="#ffffff"/>
          <rect x="8" y="8" width="80" height="38" rx="24" fill="#ffffff" fill-opacity="0.35"/>
        </svg>
        """;

    /// <summary>A vertical dusk gradient for the backdrop.</summary>
    public const string Backdrop = """
        <svg xmlns="http://www.w3.org/2000/svg" width="75" height="133" viewBox="0 0 75 133">
          <defs>
            <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1">
              <stop offset="0" stop-color="#1B2463"/>
              <stop offset="0.6" stop-color="#0C1032"/>
              <stop offset="1" stop-color="#12401F"/>
            </linearGradient>
          </defs>
          <rect width="75" height="133" fill="url(#sky)"/>
        </svg>
        """;

    /// <summary>A soft white dot.</summary>
    public const string Dot = """
        <svg xmlns="http://www.w3.org/2000/svg" width="20" height="20" viewBox="0 0 20 20">
          <circle cx="10" cy="10" r="9" fill="#ffffff"/>
        </svg>
        """;
}
