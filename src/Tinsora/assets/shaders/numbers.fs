#version 330

// One quadrant of the numbers (texture0: dark digits on white) over its cells. Each cell shows its grey ("_GrayTex"),
// tinted like the drawing's shader tints the cells of "_PickedColor" still to paint, and its number in black or white,
// whichever stands out more from that cell: softened towards the cell while the contrast stays at 7:1, never below
// what pure black or white gives.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 _TextureRows;
uniform vec4 _Quadrant;
uniform sampler2D _GrayTex;
uniform sampler2D _ColorTex;
uniform sampler2D _DrawingTex;
uniform vec4 _PickedColor;

out vec4 finalColor;

const vec4 pickedTint = vec4(0.30, 0.32, 0.42, 0.55);
const float inkGrey = 60.0 / 255.0;
const float wantedContrast = 7.0;

vec3 over(vec4 src, vec3 dst)
{
    return src.rgb * src.a + dst * (1.0 - src.a);
}

float linear(float c)
{
    return c <= 0.04045 ? c / 12.92 : pow((c + 0.055) / 1.055, 2.4);
}

float srgb(float l)
{
    return l <= 0.0031308 ? l * 12.92 : 1.055 * pow(l, 1.0 / 2.4) - 0.055;
}

float luminance(vec3 c)
{
    return 0.2126 * linear(c.r) + 0.7152 * linear(c.g) + 0.0722 * linear(c.b);
}

// The grey whose contrast with a color of luminance "bg" is the wanted one, or the most there is.
vec3 inkFor(float bg)
{
    float onWhite = 1.05 / (bg + 0.05);
    float onBlack = (bg + 0.05) / 0.05;
    float l = onWhite > onBlack
        ? min(wantedContrast, onWhite) * (bg + 0.05) - 0.05
        : (bg + 0.05) / min(wantedContrast, onBlack) - 0.05;
    return vec3(srgb(clamp(l, 0.0, 1.0)));
}

void main()
{
    // This piece's coordinates within the whole layer, then the drawing pixel's, read at its texel's centre.
    vec2 layerUv = vec2(fragTexCoord.x, _TextureRows.x + fragTexCoord.y * _TextureRows.y);
    vec2 size = vec2(textureSize(_ColorTex, 0));
    vec2 uv = (floor((_Quadrant.xy + layerUv * 0.5) * size) + 0.5) / size;
    vec3 cell = texture(_GrayTex, uv).rgb;
    vec4 target = texture(_ColorTex, uv);
    vec4 paint = texture(_DrawingTex, uv);
    bool picked = _PickedColor.a > 0.0 && all(lessThan(abs(target - _PickedColor), vec4(0.5 / 255.0)));
    if (picked && paint.a < 1.0)
    {
        cell = over(pickedTint, cell);
    }

    float digit = clamp((1.0 - texture(texture0, fragTexCoord).r) / (1.0 - inkGrey), 0.0, 1.0);
    vec3 rgb = mix(cell, inkFor(luminance(cell)), digit);
    finalColor = vec4(rgb, 1.0) * fragColor * colDiffuse;
}
