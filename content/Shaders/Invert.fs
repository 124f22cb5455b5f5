#version 330
// The picture mixed towards its inversion; _Process runs from 0 (as it is) to 1 (fully inverted).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Process;
out vec4 finalColor;

void main()
{
    vec4 c = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(c.rgb, vec3(1.0) - c.rgb, clamp(_Process, 0.0, 1.0)), c.a) * fragColor;
}
