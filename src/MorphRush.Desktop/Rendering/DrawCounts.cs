namespace MorphRush.Desktop.Rendering;

/// <summary>What the last frame's 3D pass sent to the GPU: mesh draw calls and their triangles.</summary>
internal readonly record struct DrawCounts(int Calls, int Triangles);
