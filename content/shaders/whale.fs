#version 330
// The whale fills up as it is fed: _Whale climbs from -6 (empty) to 0 (full).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Whale;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float level = clamp((_Whale + 6.0) / 6.0, 0.0, 1.0);
    float filled = step(fragTexCoord.y, level);
    vec3 fill = mix(c.rgb * 0.35, c.rgb, filled);
    finalColor = vec4(fill, c.a);
}
