#version 330
// A band of text that slides into view: _Offset 1 shows nothing, 0 shows the band in place.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Offset;
out vec4 finalColor;
void main()
{
    vec2 uv = vec2(fragTexCoord.x, fragTexCoord.y + _Offset);
    float inside = step(0.0, uv.y) * step(uv.y, 1.0);
    vec4 c = texture(texture0, clamp(uv, 0.0, 1.0)) * colDiffuse * fragColor;
    finalColor = vec4(c.rgb, c.a * inside);
}
