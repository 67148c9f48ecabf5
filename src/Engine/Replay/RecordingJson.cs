/*
 * Turns input recordings into JSON text and back, checking what it reads. Load reads a file and
 * passes its text to Parse, which opens the document and hands the root element to Read; a caller
 * whose own document embeds a recording can call Read directly with that element. Read fills an
 * InputRecording and leaves the frames to ReadFrames, and both pull values through the nested
 * Reader, which checks kind and range and reports a mismatch as a RecordingFormatException
 * carrying a JSON pointer. The length has to be read before the input, because frame indices are
 * checked against it. Write goes the other way, one FrameLine per frame that holds something.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Reads and writes <see cref="InputRecording"/>s as small, hand-readable JSON, one input frame a line:
/// <code>
/// {
///   "seed": 1, "view": [540, 1170], "frameTime": 0.016666668, "length": 600,
///   "store": { "nowLv": 1 },
///   "input": [
///     { "f": 90, "pointer": [["tap", 0.5, 0.5]] },
///     { "f": 200, "pointer": [["press", 0.42, 0.8]] },
///     { "f": 201, "dt": 0.0171, "pointer": [["move", 0.45, 0.8]] },
///     { "f": 260, "pointer": [["release", 0.45, 0.8]], "keys": [["down", "Escape"]] },
///     { "f": 300, "attitude": [0.1, 0, 0, 0.995], "view": [600, 1300] }
///   ]
/// }
/// </code>
/// "f" is the frame index (from 0), "dt" that frame's time where it is not "frameTime", pointer
/// positions are fractions of the game view (x from its left, y from its bottom), "tap" is a press
/// and, one frame later, a release at the same point, keys go "down" or "up" by name, "attitude" is
/// the gyroscope's quaternion (x, y, z, w) from that frame on, and "view" a new view size in pixels.
/// Only "length" is required.
/// </summary>
public static class RecordingJson
{
    /// <summary>
    /// Write puts this number in the text and Read refuses a file that names a different one. A
    /// file without the key is accepted, so raising the number does not turn those away.
    /// </summary>
    public const int Format = 1;

    /// <summary>
    /// Comments and trailing commas are accepted on reading for files edited by hand; Write
    /// produces neither, so they are lost when a recording is saved again.
    /// </summary>
    static readonly JsonDocumentOptions documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// A key missing from these two lists is refused as unknown, so a new property has to be added
    /// here as well as where it is read. The lists also supply the known keys named in the error.
    /// </summary>
    static readonly string[] recordingKeys = ["format", "seed", "view", "frameTime", "length", "store", "input"];
    static readonly string[] frameKeys = ["f", "dt", "view", "pointer", "keys", "attitude"];

    /// <summary>Reads a recording file; a broken one throws a <see cref="RecordingFormatException"/> naming the file and the field.</summary>
    public static InputRecording Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty pointer stands for the file as a whole, so the message shows the file name
            // without a position.
            throw new RecordingFormatException(file, "", "the recording could not be read: " + e.Message);
        }
        return Parse(text, file);
    }

    /// <summary>
    /// The source is used only to name the origin in errors; nothing is opened from it.
    /// </summary>
    public static InputRecording Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, documentOptions);
        }
        catch (JsonException e)
        {
            throw new RecordingFormatException(source, "", "not valid JSON: " + e.Message);
        }
        // The elements are valid only until the document is disposed. Read copies numbers and
        // strings out of them, so the returned recording does not depend on the document.
        using (doc) return Read(doc.RootElement, "", source);
    }

    /// <summary>
    /// Reads a recording from the object at <paramref name="pointer"/>; <paramref name="otherKeys"/> are
    /// keys of a file that embeds a recording (a solution's name and outcome), read by the caller.
    /// </summary>
    public static InputRecording Read(JsonElement e, string pointer, string source, params string[] otherKeys)
    {
        var r = new Reader(source);
        // This check comes first because TryGetProperty throws on an element that is not an
        // object. It also turns a misspelt optional key into an error instead of silently leaving
        // the default in place.
        r.Object(e, pointer, recordingKeys.Concat(otherKeys));
        var rec = new InputRecording();
        if (e.TryGetProperty("format", out var format) && r.Int(format, pointer + "/format") != Format)
            throw r.Error(pointer + "/format", $"this game reads recordings of format {Format}, got {format.GetRawText()}");
        if (e.TryGetProperty("seed", out var seed)) rec.Seed = r.Int(seed, pointer + "/seed");
        if (e.TryGetProperty("view", out var view)) (rec.ViewWidth, rec.ViewHeight) = r.Size(view, pointer + "/view");
        if (e.TryGetProperty("frameTime", out var ft)) rec.FrameTime = r.FrameTime(ft, pointer + "/frameTime");
        if (!e.TryGetProperty("length", out var length)) throw r.Error(pointer, "a recording needs \"length\", its number of frames");
        rec.Length = r.Int(length, pointer + "/length");
        if (rec.Length < 0) throw r.Error(pointer + "/length", "the number of frames cannot be negative");
        if (e.TryGetProperty("store", out var store))
        {
            // Null means that the names are free: stored values are keyed by whatever the game
            // uses, and only their values are checked, as 32-bit whole numbers.
            r.Object(store, pointer + "/store", null);
            foreach (var p in store.EnumerateObject()) rec.Store[p.Name] = r.Int(p.Value, pointer + "/store/" + p.Name);
        }
        if (e.TryGetProperty("input", out var input)) ReadFrames(r, input, pointer + "/input", rec);
        return rec;
    }

    /// <summary>
    /// Needs rec.Length to be set already. Frames are collected by index first and copied to the
    /// recording at the end, since a tap writes into the frame after its own.
    /// </summary>
    static void ReadFrames(Reader r, JsonElement input, string pointer, InputRecording rec)
    {
        r.Array(input, pointer);
        var frames = new SortedDictionary<int, RecordedFrame>();
        // Gets or creates the frame, so an entry for a frame that an earlier tap has already
        // created adds to it rather than replacing it.
        RecordedFrame At(int index) => frames.TryGetValue(index, out var f) ? f : frames[index] = new RecordedFrame { Index = index };
        // Starting at -1 lets frame 0 through and makes the order check below refuse negative
        // indices too.
        int last = -1, i = 0;
        foreach (var fe in input.EnumerateArray())
        {
            string fp = pointer + "/" + i++;
            r.Object(fe, fp, frameKeys);
            if (!fe.TryGetProperty("f", out var fi)) throw r.Error(fp, "an input frame needs \"f\", its frame index");
            int index = r.Int(fi, fp + "/f");
            // The order is checked against the last listed index, not against the dictionary:
            // after a tap in frame 90, frame 91 already exists there, yet the file may still list
            // 91 once.
            if (index <= last) throw r.Error(fp + "/f", $"frame {index} comes after frame {last}: frames go in order, each once");
            if (index >= rec.Length) throw r.Error(fp + "/f", $"frame {index} is past the recording's length of {rec.Length} frames");
            last = index;
            var frame = At(index);
            if (fe.TryGetProperty("dt", out var dt)) frame.DeltaTime = r.FrameTime(dt, fp + "/dt");
            if (fe.TryGetProperty("view", out var view)) frame.View = r.Size(view, fp + "/view");
            if (fe.TryGetProperty("attitude", out var att)) frame.Attitude = r.Attitude(att, fp + "/attitude");
            if (fe.TryGetProperty("keys", out var keys))
            {
                r.Array(keys, fp + "/keys");
                int k = 0;
                foreach (var ke in keys.EnumerateArray())
                {
                    string kp = fp + "/keys/" + k++;
                    // The kind is tested before the length and the items, because GetArrayLength
                    // and indexing throw on an element that is not an array. An empty key name is
                    // refused here as well.
                    if (ke.ValueKind != JsonValueKind.Array || ke.GetArrayLength() != 2 ||
                        ke[0].ValueKind != JsonValueKind.String || ke[1].ValueKind != JsonValueKind.String || string.IsNullOrEmpty(ke[1].GetString()))
                        throw r.Error(kp, $"expected [\"down\" or \"up\", key name], got {JsonText.Describe(ke)}");
                    bool down = ke[0].GetString() switch
                    {
                        "down" => true,
                        "up" => false,
                        _ => throw r.Error(kp + "/0", $"a key goes \"down\" or \"up\", got {JsonText.Describe(ke[0])}"),
                    };
                    frame.Keys.Add(new RecordedKey(ke[1].GetString()!, down));
                }
            }
            if (fe.TryGetProperty("pointer", out var pointerEvents))
            {
                r.Array(pointerEvents, fp + "/pointer");
                int k = 0;
                foreach (var pe in pointerEvents.EnumerateArray())
                {
                    string pp = fp + "/pointer/" + k++;
                    // Only the shape and the event name are checked here; a bad x or y is reported
                    // by Fraction with the pointer of that number.
                    if (pe.ValueKind != JsonValueKind.Array || pe.GetArrayLength() != 3 || pe[0].ValueKind != JsonValueKind.String)
                        throw r.Error(pp, $"expected [\"press\", \"move\", \"release\" or \"tap\", x, y], got {JsonText.Describe(pe)}");
                    double x = r.Fraction(pe[1], pp + "/1"), y = r.Fraction(pe[2], pp + "/2");
                    switch (pe[0].GetString())
                    {
                        case "press": frame.Pointer.Add(new RecordedPointer(PointerEventKind.Press, x, y)); break;
                        case "move": frame.Pointer.Add(new RecordedPointer(PointerEventKind.Move, x, y)); break;
                        case "release": frame.Pointer.Add(new RecordedPointer(PointerEventKind.Release, x, y)); break;
                        case "tap":
                            // With a length of 600 the last frame is 599, so a tap is accepted up
                            // to frame 598. Without this check its release would sit in a frame
                            // that replay does not reach, leaving the pointer pressed.
                            if (index + 1 >= rec.Length) throw r.Error(pp, "a tap releases one frame later, which is past the recording's length");
                            frame.Pointer.Add(new RecordedPointer(PointerEventKind.Press, x, y));
                            // The release leads the next frame, before anything that frame lists itself.
                            At(index + 1).Pointer.Insert(0, new RecordedPointer(PointerEventKind.Release, x, y));
                            break;
                        default: throw r.Error(pp + "/0", $"a pointer event is \"press\", \"move\", \"release\" or \"tap\", got {JsonText.Describe(pe[0])}");
                    }
                }
            }
        }
        // The sorted dictionary gives the frames by ascending index, which InputReplay.Feed relies
        // on: it looks only at the next frame in the list and waits until that index comes up.
        rec.Frames.AddRange(frames.Values);
    }

    /// <summary>The recording as JSON, one input frame a line.</summary>
    public static string Write(InputRecording rec)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"format\": {Format}, \"seed\": {rec.Seed}, \"view\": [{rec.ViewWidth}, {rec.ViewHeight}], ");
        sb.Append($"\"frameTime\": {Num(rec.FrameTime)}, \"length\": {rec.Length},\n");
        sb.Append("  \"store\": {");
        // Sorted by key so that the same stored values give the same text, whatever order they
        // were added in. Serializing the key adds the quotes and escapes.
        sb.Append(string.Join(", ", rec.Store.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{JsonSerializer.Serialize(p.Key)}: {p.Value}")));
        sb.Append("},\n");
        sb.Append("  \"input\": [");
        // Dropping empty frames loses nothing: replay runs an unlisted frame with the common frame
        // time and no input, and the length is written separately.
        var lines = rec.Frames.Where(f => !f.IsEmpty).Select(FrameLine).ToList();
        if (lines.Count > 0) sb.Append("\n    ").Append(string.Join(",\n    ", lines)).Append("\n  ");
        sb.Append("]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Optional parts are left out when unset, which Read takes as no change. A tap comes out as a
    /// press and a release in two frames, since the recording keeps no trace of the short form.
    /// </summary>
    static string FrameLine(RecordedFrame f)
    {
        var parts = new List<string> { $"\"f\": {f.Index}" };
        if (f.DeltaTime is { } dt) parts.Add($"\"dt\": {Num(dt)}");
        if (f.View is { } v) parts.Add($"\"view\": [{v.Width}, {v.Height}]");
        if (f.Pointer.Count > 0)
            parts.Add("\"pointer\": [" + string.Join(", ", f.Pointer.Select(p => $"[\"{KindName(p.Kind)}\", {Num(p.X)}, {Num(p.Y)}]")) + "]");
        if (f.Keys.Count > 0)
            parts.Add("\"keys\": [" + string.Join(", ", f.Keys.Select(k => $"[\"{(k.Down ? "down" : "up")}\", {JsonSerializer.Serialize(k.Key)}]")) + "]");
        if (f.Attitude is { } q) parts.Add($"\"attitude\": [{Num(q.X)}, {Num(q.Y)}, {Num(q.Z)}, {Num(q.W)}]");
        return "{ " + string.Join(", ", parts) + " }";
    }

    static string KindName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Press => "press",
        PointerEventKind.Move => "move",
        _ => "release",
    };

    // Shortest text that reads back as the same value.
    static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    /// <summary>
    /// The double overload keeps digits that a float would drop; the recorder chose the fraction so
    /// that it gives back its exact pixel. The invariant culture keeps the decimal point, as a
    /// decimal comma would break the JSON.
    /// </summary>
    static string Num(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds the source name so that each check needs only the element and its pointer.
    /// </summary>
    sealed class Reader(string source)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write throw in an
        /// expression and the compiler sees that the path ends.
        /// </summary>
        public RecordingFormatException Error(string pointer, string message) => new(source, pointer, message);

        public void Object(JsonElement e, string pointer, IEnumerable<string>? allowed)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(pointer, $"expected an object, got {JsonText.Describe(e)}");
            if (allowed == null) return;
            var keys = allowed.ToHashSet(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
                if (!keys.Contains(p.Name))
                    throw Error(JsonText.Ptr(pointer, p.Name), $"unknown key \"{p.Name}\"; known keys are {string.Join(", ", keys.Select(k => "\"" + k + "\""))}");
        }

        public void Array(JsonElement e, string pointer)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Error(pointer, $"expected an array, got {JsonText.Describe(e)}");
        }

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on anything but a number. Fractions
        /// such as 1.5 and values beyond 32 bits, such as 3000000000, give the error.
        /// </summary>
        public int Int(JsonElement e, string pointer) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Error(pointer, $"expected a whole number, got {JsonText.Describe(e)}");

        /// <summary>
        /// The finite test refuses numbers too large for a double, such as 1e999, which can parse
        /// as infinity.
        /// </summary>
        public double Number(JsonElement e, string pointer) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && double.IsFinite(v) ? v : throw Error(pointer, $"expected a number, got {JsonText.Describe(e)}");

        public double Fraction(JsonElement e, string pointer)
        {
            double v = Number(e, pointer);
            // A release may end outside the view (clamped to its edge), never far outside.
            return v is >= 0 and <= 1 ? v : throw Error(pointer, $"a view position is a fraction from 0 to 1, got {e.GetRawText()}");
        }

        // Read straight as a float: through a double, a value could round twice and come back one bit off.
        public float Single(JsonElement e, string pointer)
        {
            // Called only for its check; the value is parsed again from the raw text. A number
            // that fits a double but not a float, such as 1e39, becomes infinity here and is
            // refused by the range or length test of the caller.
            Number(e, pointer);
            return float.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        public float FrameTime(JsonElement e, string pointer)
        {
            // The range is tested after rounding to float, so a tiny positive number that becomes
            // 0, such as 1e-50, is refused too.
            float v = Single(e, pointer);
            return v is > 0 and <= 1 ? v : throw Error(pointer, $"a frame time is seconds, more than 0 and at most 1, got {e.GetRawText()}");
        }

        public (int, int) Size(JsonElement e, string pointer)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Error(pointer, $"expected [width, height] in pixels, got {JsonText.Describe(e)}");
            int w = Int(e[0], pointer + "/0"), h = Int(e[1], pointer + "/1");
            return w > 0 && h > 0 ? (w, h) : throw Error(pointer, $"a view size is positive, got [{w}, {h}]");
        }

        public Quaternion Attitude(JsonElement e, string pointer)
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4) throw Error(pointer, $"expected a quaternion [x, y, z, w], got {JsonText.Describe(e)}");
            var q = new Quaternion(Single(e[0], pointer + "/0"), Single(e[1], pointer + "/1"), Single(e[2], pointer + "/2"), Single(e[3], pointer + "/3"));
            float len = q.Length();
            // The tolerance allows for rounded decimals: [0.1, 0, 0, 0.995] has a length of about
            // 1.00001 and passes. The quaternion is returned as read, not normalized, so a
            // recorded attitude keeps its exact values.
            return MathF.Abs(len - 1) < 1e-3f ? q : throw Error(pointer, $"an attitude is a unit quaternion, this one's length is {len.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}
