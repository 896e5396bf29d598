#version 330

// The drawing on the canvas. Unpainted pixels show the grey picture (texture0) at "_GrayAlpha", so the numbers layer
// under it shows through once the view is zoomed in; pixels of "_PickedColor" still to paint are tinted as much as the
// grey shows (the numbers tint their own cells); the
// painting ("_DrawingTex": right pixels opaque, wrong marks at half alpha) lies over both. "_ColorTex" holds the
// target colors.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D _ColorTex;
uniform sampler2D _DrawingTex;
uniform float _GrayAlpha;
uniform vec4 _PickedColor;

out vec4 finalColor;

const vec4 pickedTint = vec4(0.30, 0.32, 0.42, 0.55);

// Porter-Duff "over" of straight-alpha colors.
vec4 over(vec4 src, vec4 dst)
{
    float a = src.a + dst.a * (1.0 - src.a);
    vec3 rgb = a > 0.0 ? (src.rgb * src.a + dst.rgb * dst.a * (1.0 - src.a)) / a : vec3(0.0);
    return vec4(rgb, a);
}

void main()
{
    // Every layer is read at its texel's centre, so whatever the filtering, a drawing pixel has one color.
    vec2 size = vec2(textureSize(_ColorTex, 0));
    vec2 uv = (floor(fragTexCoord * size) + 0.5) / size;
    vec4 grey = texture(texture0, uv);
    vec4 target = texture(_ColorTex, uv);
    vec4 paint = texture(_DrawingTex, uv);

    vec4 c = vec4(grey.rgb, clamp(_GrayAlpha, 0.0, 1.0));
    bool picked = _PickedColor.a > 0.0 && all(lessThan(abs(target - _PickedColor), vec4(0.5 / 255.0)));
    if (picked && paint.a < 1.0)
    {
        c = over(vec4(pickedTint.rgb, pickedTint.a * c.a), c);
    }

    finalColor = over(paint, c) * fragColor * colDiffuse;
}
