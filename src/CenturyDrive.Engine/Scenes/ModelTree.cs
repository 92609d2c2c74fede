using CenturyDrive.Engine.Core;

namespace CenturyDrive.Engine.Scenes;

/// <summary>A model's objects in depth-first order, root first, in an array of just their number.</summary>
internal static class ModelTree
{
    public static GameObject[] DepthFirst(GameObject root)
    {
        var objects = new GameObject[Count(root.Transform)];
        int next = 0;
        Fill(root.Transform, objects, ref next);
        return objects;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    private static void Fill(Transform t, GameObject[] into, ref int next)
    {
        into[next++] = t.GameObject;
        for (int i = 0; i < t.ChildCount; i++) Fill(t.GetChild(i), into, ref next);
    }
}
