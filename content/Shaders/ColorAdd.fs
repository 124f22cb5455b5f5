#version 330
// _Color added to the picture (a grey level brightens it towards white).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(clamp(c.rgb + _Color.rgb, 0.0, 1.0), c.a) * fragColor;
}
