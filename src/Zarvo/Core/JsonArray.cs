using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Arrays stored as the JSON text of an object whose single member "private_ad" holds them. Any thread.</summary>
public static class JsonArray
{
    public static string ToJson<T>(T[] array) => JsonUtility.ToJson(new Wrapper<T> { private_ad = array });

    public static T[] FromJson<T>(string json) => JsonUtility.FromJson<Wrapper<T>>(json).private_ad;

    [Serializable]
    private sealed class Wrapper<T>
    {
        public T[] private_ad = [];
    }
}
