#version 330
// The street's sky: _DayTime grows by 1 each half day; noon at even values, midnight at odd ones.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _DayTime;
out vec4 finalColor;
void main()
{
    float night = 1.0 - abs(fract(_DayTime * 0.5) * 2.0 - 1.0);
    vec4 day = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 top = mix(vec3(0.55, 0.78, 0.98), vec3(0.03, 0.05, 0.16), night);
    vec3 low = mix(vec3(0.98, 0.88, 0.70), vec3(0.10, 0.08, 0.25), night);
    vec3 sky = mix(low, top, clamp(fragTexCoord.y, 0.0, 1.0));
    finalColor = vec4(sky * day.rgb, day.a);
}
