/*
 * Delivers numbered events synchronously to the callbacks subscribed to them. Layer and id are
 * folded into one integer key, which leads to a ListenerWrap and its linked list of callbacks;
 * Send walks that list in subscription order on the caller's stack. Callbacks may subscribe,
 * unsubscribe or clean up during a dispatch, because the walk follows nodes and not the map. No
 * locks are taken, so callers on several threads must coordinate among themselves.
 */
using System.Globalization;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The SDK's event bus: callbacks subscribed to numbered events in layers.</summary>
public class GameEventMgr : Singleton<GameEventMgr>
{
    private const string OutOfRangeWarning = "键值超出TEventLayer的极限范围:";
    private const string DuplicateWarning = "Already Register Same Event:";
    private const int InitialCapacity = 50;

    private Dictionary<int, ListenerWrap> mAllListenerMap = new(InitialCapacity);

    private GameEventMgr() { }

    public void InitModule() { }

    /// <summary>
    /// Returns true only when the callback was newly added; an unusable key, a null callback or a
    /// duplicate under the same key logs a warning and gives false.
    /// </summary>
    public bool Subscribe<T>(T key, OnEvent fun, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT)
    {
        if (!TryGetId(key, out int id)) return false;
        if (fun == null)
        {
            SdkWorld.Current.Log.Warning($"The event {KeyText(key)} was subscribed without a callback.");
            return false;
        }
        int k = KeyOf(layer, id);
        if (!mAllListenerMap.TryGetValue(k, out var wrap))
        {
            wrap = new ListenerWrap();
            mAllListenerMap[k] = wrap;
        }
        if (!wrap.Add(fun))
        {
            SdkWorld.Current.Log.Warning(DuplicateWarning + KeyText(key));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Converts the key without the warnings of TryGetId, so removing something that was not
    /// subscribed passes silently. The wrap stays in the map even when its list becomes empty.
    /// </summary>
    public void Unsubscribe<T>(T key, OnEvent fun, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT)
    {
        if (!TryConvert(key, out int id)) return;
        if (mAllListenerMap.TryGetValue(KeyOf(layer, id), out var wrap)) wrap.Remove(fun);
    }

    /// <summary>
    /// True means that a listener list exists for the key, not that a callback ran: the list
    /// outlives its last callback until a clean-up drops it. Callbacks receive the combined key,
    /// not the bare id.
    /// </summary>
    public bool Send<T>(T key, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT, params object[] param)
    {
        if (!TryGetId(key, out int id)) return false;
        int k = KeyOf(layer, id);
        return mAllListenerMap.TryGetValue(k, out var wrap) && wrap.Fire(k, param ?? []);
    }

    public void CleanUp(TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT)
    {
        // The bounds are computed as long so that a large layer value cannot overflow them.
        long first = (long)layer * TEventLayer.maxEventCount;
        long last = first + TEventLayer.maxEventCount;
        foreach (int k in mAllListenerMap.Keys.ToArray())
        {
            if (k >= first && k <= last) mAllListenerMap.Remove(k);
        }
    }

    /// <summary>
    /// Swapping the map leaves a dispatch in progress untouched: it holds its own list and runs to
    /// the end.
    /// </summary>
    public void CleanUpAll() => mAllListenerMap = new Dictionary<int, ListenerWrap>(InitialCapacity);

    /// <summary>
    /// For example, PAUSE_GAME (1000) in AUDIO_EVT (2) becomes 2 * 65536 + 1000 = 132072.
    /// </summary>
    private static int KeyOf(TEventLayer.LayerEnum layer, int id) => unchecked((int)layer * TEventLayer.maxEventCount + id);

    private static bool TryGetId<T>(T key, out int id)
    {
        if (!TryConvert(key, out id))
        {
            SdkWorld.Current.Log.Warning($"The event key {KeyText(key)} is not a whole number.");
            return false;
        }
        if (id > TEventLayer.maxEventCount)
        {
            SdkWorld.Current.Log.Warning(OutOfRangeWarning + KeyText(key));
            return false;
        }
        return true;
    }

    // Enumerations and whole numbers become their 32-bit value; anything else is not an event id.
    private static bool TryConvert<T>(T key, out int id)
    {
        id = 0;
        try
        {
            switch (key)
            {
                case Enum e:
                    id = Convert.ToInt32(e, CultureInfo.InvariantCulture);
                    return true;
                case sbyte or byte or short or ushort or int or uint or long or ulong:
                    long value = Convert.ToInt64(key, CultureInfo.InvariantCulture);
                    // Values beyond 32 bits are clamped, not cut: 3000000000 becomes int.MaxValue
                    // and meets the range check in TryGetId, where a plain cast would wrap it to a
                    // different number.
                    if (value > int.MaxValue) { id = int.MaxValue; return true; }
                    if (value < int.MinValue) { id = int.MinValue; return true; }
                    id = (int)value;
                    return true;
                default:
                    return false;
            }
        }
        catch (OverflowException)
        {
            // Reached when the conversion itself overflows, as for a ulong above long.MaxValue;
            // the clamped id again leads Subscribe and Send to the out-of-range warning.
            id = int.MaxValue;
            return true;
        }
    }

    private static string KeyText<T>(T key) => key switch
    {
        null => "null",
        IFormattable f => key is Enum ? key.ToString()! : f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    public class ListenerWrap
    {
        private CallbackList? mEventList;

        public bool Add(OnEvent listener)
        {
            mEventList ??= new CallbackList();
            return mEventList.Add(listener);
        }

        public void Remove(OnEvent listener) => mEventList?.Remove(listener);

        public bool Fire(int key, object[] param)
        {
            if (mEventList == null) return false;
            mEventList.Fire(key, param);
            return true;
        }
    }

    /// <summary>
    /// An ordered list without duplicates that may change while it is being fired: after a callback the
    /// dispatch goes on with the node that now follows it, or, when the callback removed its own node, with
    /// the node that followed it before the call; removed nodes keep their forward link and are skipped.
    /// </summary>
    private sealed class CallbackList
    {
        private sealed class Node(OnEvent callback)
        {
            public readonly OnEvent Callback = callback;
            public Node? Next;
            public Node? Previous;
            public bool Removed;
        }

        /// <summary>
        /// Both ends are null when the list is empty, and both are set otherwise; Add and Remove
        /// must keep them in step.
        /// </summary>
        private Node? _first;
        private Node? _last;

        public bool Add(OnEvent callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            // Delegates compare by target and method, so a new delegate made from the same
            // instance method counts as a duplicate here and is found again by Remove.
            if (Find(callback) != null) return false;
            var node = new Node(callback) { Previous = _last };
            if (_last == null) _first = node; else _last.Next = node;
            _last = node;
            return true;
        }

        public void Remove(OnEvent callback)
        {
            var node = callback == null ? null : Find(callback);
            if (node == null) return;
            if (node.Previous == null) _first = node.Next; else node.Previous.Next = node.Next;
            if (node.Next == null) _last = node.Previous; else node.Next.Previous = node.Previous;
            node.Removed = true; // Next stays, for a dispatch standing on this node
        }

        public void Fire(int key, object[] param)
        {
            var node = _first;
            while (node != null)
            {
                // Noted before the call because Remove does not update the link of a node already
                // taken out. With A, B, C, when A removes itself and then B, the noted B is marked
                // removed and its kept link leads on to C.
                var noted = node.Next;
                // An exception from a callback leaves Fire at once, and the callbacks after it are
                // not called.
                node.Callback(key, param);
                node = node.Removed ? noted : node.Next;
                while (node is { Removed: true }) node = node.Next;
            }
        }

        private Node? Find(OnEvent callback)
        {
            for (var n = _first; n != null; n = n.Next)
            {
                if (n.Callback.Equals(callback)) return n;
            }
            return null;
        }
    }
}
