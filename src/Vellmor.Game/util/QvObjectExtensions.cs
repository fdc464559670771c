namespace Vellmor.GameUtils;

/// Child lookups and child creation on scene objects.
public static class QvObjectExtensions
{
    /// The first direct child named exactly n, inactive ones included; grandchildren are not searched.
    /// When none matches and assert is set, the miss is logged as an error.
    public static GameObject? GetChildObjectByName(this GameObject that, string n, bool assert)
    {
        var t = that.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.name == n)
                return child;
        }
        if (assert)
            Log.Error(that.name + " do not have object " + n);
        return null;
    }

    /// A new empty, active object named n at the world origin, as the last child of that.
    public static GameObject AddChildObject(this GameObject that, string n)
    {
        var child = new GameObject(n);
        child.transform.SetParent(that.transform, worldPositionStays: true);
        return child;
    }

    /// As AddChildObject, with a behaviour of class T on the new object; an empty name takes the class name.
    public static T AddChildObject<T>(this GameObject that, string n = "") where T : Component, new() =>
        that.AddChildObject(string.IsNullOrEmpty(n) ? typeof(T).Name : n).AddComponent<T>();
}
