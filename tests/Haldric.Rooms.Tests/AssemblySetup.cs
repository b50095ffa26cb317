// The room-service classes run one after another: dozens of servers and clients binding loopback
// sockets at once made a client's first join fail now and then with the transport's "peer not found".
[assembly: CollectionBehavior(DisableTestParallelization = true)]
