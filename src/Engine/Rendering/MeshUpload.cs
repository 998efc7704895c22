namespace Quenza.Engine.Rendering;

/// <summary>What a back end must do to bring its GPU copy of a mesh up to date.</summary>
public enum MeshUploadAction { None, UpdateInPlace, Reupload }

/// <summary>What a back end last sent to the GPU for a mesh.</summary>
public readonly record struct UploadedMesh(int Version, int VertexCount, int IndexCount, bool HasColors);

/// <summary>Decides between keeping, rewriting in place and rebuilding a mesh's GPU buffers.</summary>
public static class MeshUpload
{
    /// <summary>
    /// Same version: nothing. Same vertex and index counts and the same attributes: rewrite the buffers in place
    /// (deformation, repairs). Otherwise the buffers no longer fit: rebuild them.
    /// </summary>
    public static MeshUploadAction Decide(UploadedMesh? uploaded, Mesh mesh)
    {
        if (uploaded is not { } u) return MeshUploadAction.Reupload;
        if (u.Version == mesh.Version) return MeshUploadAction.None;
        bool colors = mesh.Colors.Length == mesh.Vertices.Length && mesh.Vertices.Length > 0;
        if (u.VertexCount == mesh.Vertices.Length && u.IndexCount == mesh.ActiveIndexCount && u.HasColors == colors)
            return MeshUploadAction.UpdateInPlace;
        return MeshUploadAction.Reupload;
    }
}
