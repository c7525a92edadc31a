// Shared lighting terms, for either stage: wrapped diffuse from one directional light (the backend sends its
// direction normalised), a sky/ground ambient, a rim light, a soft specular and distance haze towards the sky's
// lower colour.
uniform vec3 lightDir;
uniform vec4 lightColor;
uniform vec4 ambient;
uniform vec4 rimColor;
uniform float rimPower;
uniform vec3 viewPos;
uniform vec4 fogColor;
uniform vec2 fogRange;
uniform float _Gloss;

// what the albedo is multiplied by: the sky's ambient and the wrapped diffuse
vec3 lightOn(vec3 n)
{
    float wrap = max((dot(n, -lightDir) + 0.4) / 1.4, 0.0);
    return ambient.rgb * mix(0.82, 1.08, n.y * 0.5 + 0.5) + lightColor.rgb * lightColor.a * wrap;
}

float rimOf(vec3 n, vec3 v, float rimBoost)
{
    return pow(1.0 - max(dot(n, v), 0.0), rimPower) * (rimColor.a + rimBoost);
}

float specularOf(vec3 n, vec3 v)
{
    vec3 l = -lightDir;
    vec3 h = normalize(l + v);
    return pow(max(dot(n, h), 0.0), mix(10.0, 120.0, _Gloss)) * _Gloss * 0.7 * smoothstep(-0.05, 0.2, dot(n, l));
}

// how far a point at this distance fades into the haze
float hazeAt(float d)
{
    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    return f * f * fogColor.a;
}
