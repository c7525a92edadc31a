#version 330
//#include fragment.glsl

void main()
{
    vec4 base = baseColor();
#ifdef VERTEX_LIGHTING
    finalColor = vec4(haze(shadeFromCorners(base.rgb)), base.a);
#else
    finalColor = vec4(haze(shade(base.rgb, surfaceNormal(), vec3(1.0), 0.0)), base.a);
#endif
}
