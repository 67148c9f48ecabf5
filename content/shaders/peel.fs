#version 330
// A sticker picture cut along a fold: keeps what lies on the fold's far side and, when _Clip has a
// radius, inside that circle. Positions are in the sprite's own units: _Box = (size, pivot).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 _Box;
uniform vec4 _Fold;
uniform vec4 _Clip;
out vec4 finalColor;
void main()
{
    vec2 p = vec2((fragTexCoord.x - _Box.z) * _Box.x, (1.0 - fragTexCoord.y - _Box.w) * _Box.y);
    if (dot(p, _Fold.xy) < _Fold.z) discard;
    if (_Clip.z > 0.0 && length(p - _Clip.xy) > _Clip.z) discard;
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
}
