using Kiln.Services;

namespace MerrowInteractive.Shared;

/// <summary>
/// The serialiser reads and writes objects only, so a top-level array travels as an object with the
/// single key "Data": <c>{"Data":[{…},{…}]}</c>.
/// </summary>
public static class JsonHelper
{
    public static T[] FromJson<T>(string json) => Json.FromJson<Wrapper<T>>(json).Data;

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        Json.ToJson(new Wrapper<T> { Data = array }, prettyPrint);

    [Serializable]
    private sealed class Wrapper<T>
    {
        public T[] Data = [];
    }
}
