/*
 * Shapes a MeshRenderer can draw; Cube is the zero value.
 */
namespace Kesh.Engine;

public enum PrimitiveType { Cube, Plane, Quad, Sphere, Capsule, Cylinder }
