#version 330

// Draws a pixel picture with a thin grid between its pixels; "desaturate" fades it from colour (0) to grey (1).
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 textureSize;
uniform vec4 gridColor;
uniform float gridWidth;
uniform float desaturate;

out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
    c.rgb = mix(c.rgb, vec3(grey), clamp(desaturate, 0.0, 1.0));
    vec2 cell = fract(fragTexCoord * textureSize.xy);
    float edge = clamp(step(cell.x, gridWidth) + step(cell.y, gridWidth), 0.0, 1.0);
    c.rgb = mix(c.rgb, gridColor.rgb, edge * gridColor.a);
    finalColor = c * fragColor * colDiffuse;
}
