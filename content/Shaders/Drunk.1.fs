#version 330
// Drunk pass 1: a nine-tap Gaussian along (y) of the down-sampled picture; _BlurSize scales the step in texels.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurSize;
out vec4 finalColor;

const float weights[5] = float[](0.2270270270, 0.1945945946, 0.1216216216, 0.0540540541, 0.0162162162);

void main()
{
    vec2 step = vec2(0.0, _MainTex_TexelSize.y * max(_BlurSize, 0.0));
    vec4 sum = texture(texture0, fragTexCoord) * weights[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(texture0, clamp(fragTexCoord + step * float(i), 0.0, 1.0)) * weights[i];
        sum += texture(texture0, clamp(fragTexCoord - step * float(i), 0.0, 1.0)) * weights[i];
    }
    finalColor = sum * fragColor;
}
