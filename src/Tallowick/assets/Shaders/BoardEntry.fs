#version 330

// Draws a sprite like the plain sprite shader; while _BoardClipEnabled is 1 it leaves out every pixel whose
// world y lies above _BoardEntryY, so bubbles still entering show only their part below the entry line.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _BoardEntryY;
uniform float _BoardClipEnabled;
// World y of a fragment: x * gl_FragCoord.y + y, supplied by the sprite drawing for the current camera.
uniform vec2 _ScreenToWorldY;

out vec4 finalColor;

void main()
{
    float worldY = _ScreenToWorldY.x * gl_FragCoord.y + _ScreenToWorldY.y;
    if (_BoardClipEnabled > 0.5 && worldY > _BoardEntryY) discard;
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
}
