// The game publishes shared instances in class-wide slots (the player, the audio controller, the ad
// facade), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
