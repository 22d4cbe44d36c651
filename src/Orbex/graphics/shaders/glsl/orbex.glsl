// What every shader starts with.

uniform mat4 orbex_ViewProjection;
uniform mat4 orbex_View;
uniform vec3 orbex_CameraPosition;
uniform vec2 orbex_ClipPlanes;      // near, far
uniform vec4 orbex_TargetSize;      // width, height and their reciprocals
uniform float orbex_Time;           // scaled seconds
uniform sampler2D orbex_CameraDepth; // in the image effects of a camera that wants it

uniform vec3 orbex_LightDirection;  // toward the light
uniform vec3 orbex_LightColor;
uniform vec3 orbex_AmbientSky;
uniform vec3 orbex_AmbientEquator;
uniform vec3 orbex_AmbientGround;
uniform vec3 orbex_FogColor;
uniform vec4 orbex_FogShape;        // linear slope and offset, exponential density, squared density; all 0 without fog

uniform sampler2D orbex_Lightmap;
uniform vec2 orbex_Surface;         // x: 1 with a lightmap; y: 1 when the light reaches the renderer's layer

// The distance along the view axis that a depth sample of a perspective camera stands for.
float eyeDepth(float depth)
{
    return orbex_ClipPlanes.x * orbex_ClipPlanes.y / mix(orbex_ClipPlanes.y, orbex_ClipPlanes.x, depth);
}

vec3 ambientLight(vec3 normal)
{
    return mix(orbex_AmbientEquator, normal.y > 0.0 ? orbex_AmbientSky : orbex_AmbientGround, abs(normal.y));
}

vec3 directLight(vec3 normal)
{
    return orbex_LightColor * (max(dot(normal, orbex_LightDirection), 0.0) * orbex_Surface.y);
}

// How much of the fog colour a point at this distance takes, 0 to 1.
float fogAmount(float range)
{
    float squared = orbex_FogShape.w * range;
    float haze = 1.0 - exp(-orbex_FogShape.z * range - squared * squared);
    return clamp(range * orbex_FogShape.x + orbex_FogShape.y + haze, 0.0, 1.0);
}

#vertex
#define varying out
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec4 inTangent;
layout(location = 3) in vec4 inColor;
layout(location = 4) in vec2 inUv0;
layout(location = 5) in vec2 inUv1;
layout(location = 6) in vec2 inUv2;

#ifdef ORBEX_INSTANCED
layout(location = 7) in mat4 orbex_ObjectToWorld;
layout(location = 11) in vec4 orbex_LightmapTiling;
#else
uniform vec4 orbex_Instance[5];
#define orbex_ObjectToWorld mat4(orbex_Instance[0], orbex_Instance[1], orbex_Instance[2], orbex_Instance[3])
#define orbex_LightmapTiling orbex_Instance[4]
#endif

vec3 pointToWorld(vec3 point) { return (orbex_ObjectToWorld * vec4(point, 1.0)).xyz; }

vec4 worldToClip(vec3 world) { return orbex_ViewProjection * vec4(world, 1.0); }

// Dividing by the squared scales keeps normals upright on a stretched object.
vec3 normalToWorld(vec3 normal)
{
    mat3 axes = mat3(orbex_ObjectToWorld);
    vec3 scales = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
    return normalize(axes * (normal / max(scales, 1e-12)));
}

vec2 tiled(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }

#fragment
#define varying in
layout(location = 0) out vec4 outColor;
