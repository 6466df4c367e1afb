namespace Mossgate.Engine.Physics;

/// <summary>
/// The trigger contacts that exist now, and the enter and leave notifications they cause. Each step
/// marks the pairs found touching; new pairs are entered, pairs not found again are left. A collider
/// that leaves physics (switched off, deactivated, destroyed) leaves its contacts at once.
/// Notifications go out one at a time: one raised while another is being delivered waits its turn,
/// so every party hears a contact's enter before its leave.
/// </summary>
internal sealed class TriggerContacts
{
    struct Contact
    {
        public long Key;
        public int SlotA, SlotB;
        public Collider A, B;

        // The bodies' objects as they were when the contact began: whoever heard the enter hears the leave.
        public GameObject? BodyA, BodyB;
        public int Seen;
        public int Serial;
        public bool Entered;
    }

    struct Notice
    {
        public Collider A, B;
        public GameObject? BodyA, BodyB;
        public long Key;
        public int Serial;
        public bool Enter;
    }

    readonly ColliderSet _set;
    readonly Dictionary<long, int> _index = [];
    Contact[] _contacts = new Contact[32];
    int _count;
    readonly List<Notice> _notices = [];
    readonly List<long> _found = [];
    readonly List<Component> _recipients = [];
    int _step;
    int _serial;
    bool _delivering;

    public TriggerContacts(ColliderSet set)
    {
        _set = set;
    }

    public int Count => _count;

    public void BeginStep() => _step++;

    static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Records that the colliders in two slots touch in this step.</summary>
    public void Touch(int a, int b)
    {
        long key = KeyOf(a, b);
        if (_index.TryGetValue(key, out int i))
        {
            _contacts[i].Seen = _step;
            return;
        }
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        _contacts[_count] = new Contact
        {
            Key = key,
            SlotA = a,
            SlotB = b,
            A = _set[a].Collider!,
            B = _set[b].Collider!,
            BodyA = _set[a].Body?._gameObject,
            BodyB = _set[b].Body?._gameObject,
            Seen = _step,
            Serial = ++_serial,
        };
        _index.Add(key, _count);
        _count++;
        _set[a].ContactCount++;
        _set[b].ContactCount++;
        _found.Add(key);
    }

    /// <summary>Leaves the pairs not touched in this step, enters the new ones, and delivers it all.</summary>
    public void EndStep()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_contacts[i].Seen == _step) continue;
            QueueLeave(i);
            RemoveAt(i);
        }
        for (int k = 0; k < _found.Count; k++)
        {
            if (!_index.TryGetValue(_found[k], out int i)) continue;
            ref var c = ref _contacts[i];
            _notices.Add(new Notice
            {
                A = c.A,
                B = c.B,
                BodyA = c.BodyA,
                BodyB = c.BodyB,
                Key = c.Key,
                Serial = c.Serial,
                Enter = true,
            });
        }
        _found.Clear();
        Deliver();
    }

    /// <summary>Ends every contact of the collider in <paramref name="slot"/>; call <see cref="Deliver"/> once it is gone.</summary>
    public void Detach(int slot)
    {
        if (_set[slot].ContactCount == 0) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var c = ref _contacts[i];
            if (c.SlotA != slot && c.SlotB != slot) continue;
            QueueLeave(i);
            RemoveAt(i);
        }
    }

    /// <summary>Delivers the waiting notifications, unless a delivery is already under way.</summary>
    public void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            for (int n = 0; n < _notices.Count; n++)
            {
                var notice = _notices[n];
                if (notice.Enter)
                {
                    // The contact may have ended while it waited; then neither side hears of it.
                    if (!_index.TryGetValue(notice.Key, out int i) || _contacts[i].Serial != notice.Serial || _contacts[i].Entered) continue;
                    _contacts[i].Entered = true;
                }
                Send(notice.A, notice.BodyA, notice.B, notice.Enter);
                Send(notice.B, notice.BodyB, notice.A, notice.Enter);
            }
        }
        finally
        {
            _notices.Clear();
            _delivering = false;
        }
    }

    void QueueLeave(int i)
    {
        ref var c = ref _contacts[i];
        if (!c.Entered) return;
        _notices.Add(new Notice
        {
            A = c.A,
            B = c.B,
            BodyA = c.BodyA,
            BodyB = c.BodyB,
            Enter = false,
        });
    }

    void RemoveAt(int i)
    {
        ref var c = ref _contacts[i];
        _set[c.SlotA].ContactCount--;
        _set[c.SlotB].ContactCount--;
        _index.Remove(c.Key);
        int last = _count - 1;
        if (i != last)
        {
            _contacts[i] = _contacts[last];
            _index[_contacts[i].Key] = i;
        }
        _contacts[last] = default;
        _count--;
    }

    // The collider's own object hears of the contact, and so does its body's object when that is another one.
    void Send(Collider self, GameObject? body, Collider other, bool enter)
    {
        var own = self._gameObject;
        if (own is not null) SendTo(own, other, enter);
        if (body is not null && !ReferenceEquals(body, own)) SendTo(body, other, enter);
    }

    void SendTo(GameObject go, Collider other, bool enter)
    {
        // An object being switched off or destroyed hears nothing, whatever order its components go in.
        if (!go._activeInHierarchy) return;
        // A copy, so components added or removed by a hook do not upset the walk.
        _recipients.Clear();
        _recipients.AddRange(go._components);
        for (int i = 0; i < _recipients.Count; i++)
        {
            var c = _recipients[i];
            if (!c.IsActiveAndEnabled || c.Is(ComponentState.DestroyPending)) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                ObjectLifecycle.ReportHookFailure(c, enter ? "trigger enter hook" : "trigger exit hook", ex);
            }
        }
        _recipients.Clear();
    }
}
