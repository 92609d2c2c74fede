// Entry point of the desktop app; start-up wiring lands with the services branch.
return 0;
